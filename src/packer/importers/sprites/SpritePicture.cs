using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>The pixels of a sprite on their way into an atlas: cut to what is visible, outlined and copied.</summary>
internal sealed class SpritePicture
{
    /// <summary>Pixels repeated around a sprite, so that filtering at its edge never reaches a neighbour.</summary>
    public const int Padding = 2;

    private readonly ImageTexture _image;
    private readonly PixelRect _kept;

    public SpritePicture(ImageTexture image, Insets border)
    {
        _image = image;
        _kept = FindKept(border);
    }

    public (int Width, int Height) PaddedSize => (_kept.Width + 2 * Padding, _kept.Height + 2 * Padding);

    public Insets Margin => new(((Rect)_kept).Min, new Vector2(_image.Width, _image.Height) - ((Rect)_kept).Max);

    /// <summary>A picture file whose clear pixels have the colour of the visible ones beside them.</summary>
    public static byte[] RemoveFringe(byte[] file)
    {
        var picture = new SpritePicture(ImageCodec.Decode(file), border: default);
        var (width, height) = (picture._image.Width, picture._image.Height);
        if (picture.VisiblePixels().Count() == width * height)
        {
            return file;
        }

        var result = new ImageTexture(width, height);
        var pixels = result.EditPixels<Color32>();
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = picture.WithNeighboursColor(i % width, i / width);
        }

        return result.EncodeToPng();
    }

    /// <summary>Copies the picture with its padding to a corner of the page, and answers its region there.</summary>
    public Rect CopyTo(ImageTexture page, int left, int bottom)
    {
        var target = page.EditPixels<Color32>();
        for (var y = 0; y < PaddedSize.Height; y++)
        {
            for (var x = 0; x < PaddedSize.Width; x++)
            {
                target[(bottom + y) * page.Width + left + x] = WithNeighboursColor(
                    _kept.X + Math.Clamp(x - Padding, 0, _kept.Width - 1),
                    _kept.Y + Math.Clamp(y - Padding, 0, _kept.Height - 1));
            }
        }

        return new Rect(left + Padding, bottom + Padding, _kept.Width, _kept.Height);
    }

    /// <summary>The kept rectangle with its empty corners cut off diagonally, clockwise from the bottom left.</summary>
    public Vector2[] FindOutline()
    {
        var (width, height) = (_kept.Width, _kept.Height);

        // How far along its edges each corner is empty: bottom left, top left, top right, bottom right.
        var cuts = new Vector4(Math.Min(width, height) / 2);
        foreach (var (x, y) in VisiblePixels())
        {
            var (left, below) = (x - _kept.X, y - _kept.Y);
            var (right, above) = (width - 1 - left, height - 1 - below);
            var fromCorners = new Vector4(left + below, left + above, right + above, right + below);
            cuts = Vector4.Min(cuts, fromCorners - Vector4.One);
        }

        cuts = Vector4.Max(cuts, Vector4.Zero);
        Vector2[] corners =
        [
            new(cuts.X, 0f), new(0f, cuts.X),
            new(0f, height - cuts.Y), new(cuts.Y, height),
            new(width - cuts.Z, height), new(width, height - cuts.Z),
            new(width, cuts.W), new(width - cuts.W, 0f),
        ];
        return [.. corners.Distinct()];
    }

    private Color32 At(int x, int y) => MemoryMarshal.Cast<byte, Color32>(_image.Pixels)[y * _image.Width + x];

    private IEnumerable<(int X, int Y)> VisiblePixels()
    {
        for (var y = 0; y < _image.Height; y++)
        {
            for (var x = 0; x < _image.Width; x++)
            {
                if (At(x, y).A > 0)
                {
                    yield return (x, y);
                }
            }
        }
    }

    /// <summary>What is visible, a clear pixel around it for a smooth edge, and all that slicing stretches.</summary>
    private PixelRect FindKept(Insets border)
    {
        var (min, max) = (Vector2.PositiveInfinity, Vector2.NegativeInfinity);
        foreach (var (x, y) in VisiblePixels())
        {
            min = Vector2.MinNative(min, new Vector2(x - 1, y - 1));
            max = Vector2.MaxNative(max, new Vector2(x + 2, y + 2));
        }

        if (border != default)
        {
            var middle = border.Shrink(_image.Area);
            min = Vector2.Min(min, middle.Min);
            max = Vector2.Max(max, middle.Max);
        }

        return min.X < max.X ? PixelRect.Round(Rect.FromMinMax(min, max).Intersection(_image.Area)) : _image.Area;
    }

    /// <summary>
    /// Clear pixels are mostly stored black, and filtering would blend that into the edge beside them.
    /// </summary>
    private Color32 WithNeighboursColor(int x, int y)
    {
        var pixel = At(x, y);
        if (pixel.A > 0)
        {
            return pixel;
        }

        for (var nearY = Math.Max(y - 1, 0); nearY <= Math.Min(y + 1, _image.Height - 1); nearY++)
        {
            for (var nearX = Math.Max(x - 1, 0); nearX <= Math.Min(x + 1, _image.Width - 1); nearX++)
            {
                pixel = At(nearX, nearY).A > pixel.A ? At(nearX, nearY) : pixel;
            }
        }

        return pixel with { A = 0 };
    }
}
