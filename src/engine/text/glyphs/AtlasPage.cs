using Qelt.Engine.Graphics;

namespace Qelt.Engine.Text;

/// <summary>One texture of the glyph atlas, filled shelf by shelf from the bottom.</summary>
internal sealed class AtlasPage
{
    private const int Side = 2048;
    private const int StrokeThickness = 4;

    // Shelves come in steps of this height, so that pictures of like height share one.
    private const int ShelfStep = 8;

    private readonly List<(int Bottom, int Height, int Filled)> _shelves = [];

    public AtlasPage() => Stroke = TryAdd(DistanceField.OfStroke(StrokeThickness))!;

    public ImageTexture Texture { get; } = new(Side, Side, TextureFormat.R8) { Name = "Glyphs" };

    /// <summary>The cross-section of a horizontal line, from which underlines and plain rectangles are drawn.</summary>
    public GlyphPicture Stroke { get; }

    /// <summary>Null when the page is full.</summary>
    public GlyphPicture? TryAdd(DistanceField field)
    {
        // A pixel stays free on two sides, so that filtering never reads a neighbour.
        if (!TryReserve(field.Width + 1, field.Height + 1, out var x, out var y))
        {
            return null;
        }

        var rows = Texture.EditRows(y, field.Height);
        for (var row = 0; row < field.Height; row++)
        {
            field.Pixels.AsSpan(row * field.Width, field.Width).CopyTo(rows[(row * Side + x)..]);
        }

        var size = new Vector2(field.Width, field.Height);
        return new GlyphPicture(
            this,
            Area: new Rect(field.Origin / DistanceField.PixelsPerEm, size / DistanceField.PixelsPerEm),
            Uv: new Rect(new Vector2(x, y) / Side, size / Side));
    }

    private bool TryReserve(int width, int height, out int x, out int y)
    {
        var shelfHeight = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        var index = _shelves.FindIndex(shelf => shelf.Height == shelfHeight && shelf.Filled + width <= Side);
        var top = _shelves.Count > 0 ? _shelves[^1].Bottom + _shelves[^1].Height : 0;
        if (index < 0 && top + shelfHeight > Side)
        {
            (x, y) = (0, 0);
            return false;
        }

        if (index < 0)
        {
            index = _shelves.Count;
            _shelves.Add((top, shelfHeight, 0));
        }

        (y, _, x) = _shelves[index];
        _shelves[index] = (y, shelfHeight, x + width);
        return true;
    }
}
