/*
 * Turns the active sprite and the image's settings into triangles in a single graphic part.
 * BuildGeometry takes one of two paths: outlines and filled shapes become a fan of corners through
 * AddShape, while the other layouts become columns and rows that LayOut puts in a SpriteGrid and
 * AddTo writes out as quads. Both paths use DrawingArea when the sprite is drawn in one piece, so
 * the preserved aspect applies there alike.
 */
namespace Qelt.Engine.UI;

public partial class Image
{
    private const float SmallestFill = 0.001f;

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        if (ActiveSprite is not { } sprite
            || (_type is ImageType.Filled or ImageType.SlicedFilled && _fillAmount < SmallestFill))
        {
            return;
        }

        // LetsHit reads texture coordinates back only when there is exactly one part, so a second
        // one would stop alpha hits.
        var part = geometry.AddPart(sprite.Texture);
        if (_type == ImageType.Simple && _useSpriteMesh && !sprite.Outline.IsEmpty)
        {
            AddOutline(part, sprite);
        }
        else if (_type == ImageType.Filled)
        {
            var shape = new FillShape(_fillMethod, _fillOrigin, _fillClockwise, _fillAmount);
            AddShape(part, sprite, shape.GetCorners(stackalloc Vector2[FillShape.MostCorners]));
        }
        else
        {
            // The grid's lists are rented, so AddTo has to copy them into the part before the
            // scope ends.
            using var grid = new SpriteGrid(sprite);
            LayOut(grid, sprite);
            grid.AddTo(part, Color, _fillCenter || !sprite.HasBorder);
        }
    }

    private void LayOut(in SpriteGrid grid, Sprite sprite)
    {
        var rect = RectTransform.Rect;
        var mirror = _type is ImageType.MirroredSimple or ImageType.MirroredSliced ? m_MirrorType : (MirrorType?)null;
        switch (_type)
        {
            case ImageType.Simple or ImageType.MirroredSimple:
                grid.Stretch(DrawingArea(sprite), mirror);
                break;
            case ImageType.Tiled:
                grid.Tile(rect, UnitsPerPixel(sprite));
                break;
            // Has to precede the bordered cases; it also takes borderless inverse slices before
            // their size check.
            case ImageType.Sliced or ImageType.SlicedFilled or ImageType.InverseSliced or ImageType.MirroredSliced
                when !sprite.HasBorder:
                grid.Stretch(rect, mirror);
                break;
            case ImageType.Sliced or ImageType.SlicedFilled or ImageType.MirroredSliced:
                grid.Slice(rect, UnitsPerPixel(sprite), mirror);
                break;
            case ImageType.InverseSliced when Vector2.GreaterThanAny(sprite.Size, rect.Size):
                EngineConsole.LogWarning("Inverse Sliced模式下 不能比原图尺寸小!");
                grid.Stretch(DrawingArea(sprite), mirror);
                break;
            case ImageType.InverseSliced:
                grid.SliceInversely(rect, UnitsPerPixel(sprite));
                break;
        }

        if (_type == ImageType.SlicedFilled)
        {
            // Runs after the layout because the cut is measured between the outermost columns:
            // from 0 to 200, an amount of 0.25 cuts at 50.
            grid.KeepFromLeft(_fillAmount);
        }
    }

    /// <summary>Where the sprite goes, margins included, when it is drawn in one piece.</summary>
    private Rect DrawingArea(Sprite sprite)
    {
        var rect = RectTransform.Rect;
        if (_preserveAspect && Vector2.GreaterThanAll(sprite.Size, Vector2.Zero))
        {
            var room = rect.Size / sprite.Size;
            var size = sprite.Size * MathF.Min(room.X, room.Y);
            // Keeps the pivot at the local origin: a 50 by 50 sprite in a 200 by 100 rectangle
            // becomes 100 by 100, starting at -50, -50 for a centred pivot.
            rect = new Rect(-size * RectTransform.Pivot, size);
        }

        return rect;
    }

    private void AddOutline(GraphicPart part, Sprite sprite)
    {
        Span<Vector2> corners = stackalloc Vector2[sprite.Outline.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = sprite.Outline.Span[i] / sprite.Region.Size;
        }

        AddShape(part, sprite, corners);
    }

    /// <summary>Adds a fan whose corners are fractions of the sprite's visible region.</summary>
    private void AddShape(GraphicPart part, Sprite sprite, ReadOnlySpan<Vector2> corners)
    {
        var area = sprite.VisiblePartOf(DrawingArea(sprite));
        var uv = sprite.OuterUv;
        Span<GraphicVertex> vertices = stackalloc GraphicVertex[corners.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            // One fraction places both position and texture coordinate, which keeps the picture
            // undistorted however much is cut away.
            var position = new Vector3(area.Min + area.Size * corners[i], 0f);
            vertices[i] = new GraphicVertex(position, Color, uv.Min + uv.Size * corners[i]);
        }

        part.AddPolygon(vertices);
    }
}
