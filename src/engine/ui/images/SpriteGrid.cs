namespace Qelt.Engine.UI;

/// <summary>
/// A sprite laid out as columns and rows, each of which maps a stretch of the rectangle to a stretch of the texture.
/// Every image type that is made of upright quads is such a grid.
/// </summary>
internal readonly struct SpriteGrid(Sprite sprite) : IDisposable
{
    // Tiles grow rather than exceed this count on an axis.
    private const int MostTiles = 128;

    private readonly PooledList<Strip> _columns = PooledList<Strip>.Rent();
    private readonly PooledList<Strip> _rows = PooledList<Strip>.Rent();

    private static ReadOnlySpan<Axis> Axes => [Axis.Horizontal, Axis.Vertical];

    /// <summary>The whole sprite over the area, or over its first half and then backwards over the second.</summary>
    public void Stretch(Rect area, MirrorType? mirror)
    {
        foreach (var axis in Axes)
        {
            var isMirrored = Mirrors(mirror, axis);
            var covered = isMirrored ? new Rect(area.Min, area.Size * 0.5f) : area;
            var first = Strip.Across(sprite.VisiblePartOf(covered), sprite.OuterUv, axis);
            Strips(axis).Add(first);
            if (isMirrored)
            {
                Strips(axis).Add(first.MirroredAt(area.Center.Along(axis)));
            }
        }
    }

    public void Slice(Rect rect, float unitsPerPixel, MirrorType? mirror)
    {
        var (margin, border) = FitEdges(rect, unitsPerPixel, mirror);
        foreach (var axis in Axes)
        {
            var outer = Strip.Across(margin.Shrink(rect), sprite.OuterUv, axis);
            var inner = Strip.Across(border.Shrink(rect), sprite.InnerUv, axis);
            if (Mirrors(mirror, axis))
            {
                outer = outer with { UvEnd = outer.UvStart };
                inner = inner with { UvEnd = inner.UvStart };
            }

            AddSlices(axis, outer, inner);
        }
    }

    public void SliceInversely(Rect rect, float unitsPerPixel)
    {
        var (margin, border) = FitEdges(rect, unitsPerPixel);
        var between = border.Shrink(rect);
        var size = between.Size / rect.Size * sprite.Size;
        var middle = new Rect(between.Center - size * 0.5f, size);
        foreach (var axis in Axes)
        {
            var outer = Strip.Across(margin.Shrink(rect), sprite.OuterUv, axis);
            AddSlices(axis, outer, Strip.Across(middle, sprite.InnerUv, axis));
        }
    }

    public void Tile(Rect rect, float unitsPerPixel)
    {
        var (margin, border) = FitEdges(rect, unitsPerPixel);
        var tileSize = (sprite.Size - sprite.Border.Near - sprite.Border.Far) * unitsPerPixel;
        foreach (var axis in Axes)
        {
            var inner = Strip.Across(border.Shrink(rect), sprite.InnerUv, axis);
            if (sprite.HasBorder)
            {
                AddSlices(axis, Strip.Across(margin.Shrink(rect), sprite.OuterUv, axis), inner, tileSize.Along(axis));
            }
            else
            {
                // Each tile keeps the margins that were cut from the texture.
                var tile = Strip.Across(sprite.VisiblePartOf(Rect.Unit), sprite.OuterUv, axis);
                AddTiles(axis, inner, tile, tileSize.Along(axis));
            }
        }
    }

    /// <summary>Cuts the grid off at a fraction of its width.</summary>
    public void KeepFromLeft(float fraction)
    {
        var columns = _columns.Items;
        var cut = Scalar.Lerp(columns[0].Start, columns[^1].End, fraction);
        while (columns.Count > 0 && columns[^1].Start >= cut)
        {
            columns.RemoveAt(columns.Count - 1);
        }

        if (columns.Count > 0)
        {
            columns[^1] = columns[^1].CutAt(cut);
        }
    }

    /// <summary>Adds the quads column by column from the left, each column from the bottom.</summary>
    public void AddTo(GraphicPart part, Color32 color, bool withCenter)
    {
        foreach (var column in _columns.Items)
        {
            foreach (var row in _rows.Items)
            {
                var area = Rect.FromMinMax(new Vector2(column.Start, row.Start), new Vector2(column.End, row.End));
                var uv = Rect.FromMinMax(new(column.UvStart, row.UvStart), new(column.UvEnd, row.UvEnd));
                if (area.Width != 0f && area.Height != 0f && (withCenter || !column.IsMiddle || !row.IsMiddle))
                {
                    part.AddQuad(area, uv, color);
                }
            }
        }
    }

    public void Dispose()
    {
        _columns.Dispose();
        _rows.Dispose();
    }

    private static bool Mirrors(MirrorType? mirror, Axis axis) =>
        mirror == MirrorType.Quarter
        || mirror == (axis == Axis.Horizontal ? MirrorType.Horizontal : MirrorType.Vertical);

    private List<Strip> Strips(Axis axis) => axis == Axis.Horizontal ? _columns.Items : _rows.Items;

    /// <summary>The sprite's margins and borders in units. Where they would overlap, all shrink alike.</summary>
    private (Insets Margin, Insets Border) FitEdges(Rect rect, float unitsPerPixel, MirrorType? mirror = null)
    {
        var (margin, border) = mirror is { } type ? MirroredEdges(type) : (sprite.Margin, sprite.Border);
        var needed = Vector2.Max((border.Near + border.Far) * unitsPerPixel, new Vector2(1e-6f));
        var room = rect.Size / needed;
        var scale = new Vector2(Scalar.Clamp01(MathF.Min(room.X, room.Y)) * unitsPerPixel);
        return (margin.Scaled(scale), border.Scaled(scale));
    }

    /// <summary>The far borders take the sizes of the near ones, on both axes whichever is mirrored.</summary>
    private (Insets Margin, Insets Border) MirroredEdges(MirrorType mirror)
    {
        var (margin, border) = (sprite.Margin, sprite.Border);
        var farMargin = new Vector2(
            Mirrors(mirror, Axis.Horizontal) ? margin.Left : margin.Right,
            Mirrors(mirror, Axis.Vertical) ? margin.Bottom : margin.Top);
        return (new Insets(margin.Near, farMargin), new Insets(border.Near, farMargin + border.Near - margin.Near));
    }

    private void AddSlices(Axis axis, Strip outer, Strip inner, float tileLength = 0f)
    {
        Strips(axis).Add(new Strip(outer.Start, inner.Start, outer.UvStart, inner.UvStart));
        if (tileLength > 0f)
        {
            AddTiles(axis, inner, new Strip(0f, 1f, inner.UvStart, inner.UvEnd, IsMiddle: true), tileLength);
        }
        else
        {
            Strips(axis).Add(inner with { IsMiddle = true });
        }

        Strips(axis).Add(new Strip(inner.End, outer.End, inner.UvEnd, outer.UvEnd));
    }

    /// <summary>Repeats a tile, whose ends are fractions of its length, over a range and cuts off the last.</summary>
    private void AddTiles(Axis axis, Strip range, Strip tile, float length)
    {
        length = MathF.Max(length, (range.End - range.Start) / MostTiles);
        for (var i = 0; i < MostTiles && range.Start + (i + tile.Start) * length < range.End; i++)
        {
            var start = range.Start + (i + tile.Start) * length;
            var end = range.Start + (i + tile.End) * length;
            Strips(axis).Add((tile with { Start = start, End = end }).CutAt(range.End));
        }
    }

    /// <summary>A column or a row.</summary>
    private readonly record struct Strip(float Start, float End, float UvStart, float UvEnd, bool IsMiddle = false)
    {
        public static Strip Across(Rect area, Rect uv, Axis axis) =>
            new(area.Min.Along(axis), area.Max.Along(axis), uv.Min.Along(axis), uv.Max.Along(axis));

        public Strip MirroredAt(float line) => new(2f * line - End, 2f * line - Start, UvEnd, UvStart);

        public Strip CutAt(float position) => position >= End
            ? this
            : this with { End = position, UvEnd = Scalar.Lerp(UvStart, UvEnd, (position - Start) / (End - Start)) };
    }
}
