namespace Qelt.Engine.Text;

/// <summary>
/// A picture of glyphs in which each pixel holds its distance to the nearest edge: half-way on the edge, more inside.
/// Read with bilinear filtering, it gives a sharp outline at any size.
/// </summary>
internal sealed class DistanceField
{
    public const float PixelsPerEm = 64f;

    /// <summary>The distance, in pixels, at which the values run out; also the picture's margin.</summary>
    public const int Reach = 8;

    // Whatever a broken font claims, a picture fits an atlas page.
    private const int LongestSide = 512;

    private DistanceField(Vector2 min, Vector2 max)
    {
        Origin = new Vector2(MathF.Floor(min.X) - Reach, MathF.Floor(min.Y) - Reach);
        Width = Math.Min((int)MathF.Ceiling(max.X - Origin.X) + Reach, LongestSide);
        Height = Math.Min((int)MathF.Ceiling(max.Y - Origin.Y) + Reach, LongestSide);
        Pixels = new byte[Width * Height];
    }

    /// <summary>The bottom-left corner, in pixels from the glyphs' origin.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>The union of the outlines, grown by some pixels; null when they have no edges.</summary>
    public static DistanceField? Of(IReadOnlyList<GlyphOutline> outlines, float growth)
    {
        var points = outlines.SelectMany(outline => outline.Segments).Select(segment => segment.From).ToList();
        if (points.Count == 0)
        {
            return null;
        }

        var margin = new Vector2(growth);
        var field = new DistanceField(points.Aggregate(Vector2.Min) - margin, points.Aggregate(Vector2.Max) + margin);
        foreach (var outline in outlines)
        {
            field.Unite(outline, growth);
        }

        return field;
    }

    /// <summary>A piece of an endless horizontal line through the origin.</summary>
    public static DistanceField OfStroke(int thickness)
    {
        var field = new DistanceField(new Vector2(0f, -thickness / 2f), new Vector2(0f, thickness / 2f));
        for (var row = 0; row < field.Height; row++)
        {
            var distance = thickness / 2f - MathF.Abs(field.Origin.Y + row + 0.5f);
            field.Pixels.AsSpan(row * field.Width, field.Width).Fill(Encode(distance));
        }

        return field;
    }

    private static byte Encode(float distance) => Color32.ToByte(0.5f + distance / (2 * Reach));

    private void Unite(GlyphOutline outline, float growth)
    {
        var reach = Reach + growth;
        var crossings = new int[Pixels.Length];

        // Rows are measured a whole vector at a time, so each has room to spare at its end.
        var stride = Width + Vector<float>.Count;
        var squaredDistances = new float[stride * Height];
        squaredDistances.AsSpan().Fill(reach * reach);

        // From here on, whole coordinates are the centres of pixels.
        var shift = Origin + new Vector2(0.5f);
        foreach (var (from, to) in outline.Segments)
        {
            MeasureAround(from - shift, to - shift, reach, squaredDistances);
            MarkCrossings(from - shift, to - shift, crossings);
        }

        for (var y = 0; y < Height; y++)
        {
            for (int x = 0, winding = 0; x < Width; x++)
            {
                winding += crossings[y * Width + x];
                var isInside = outline.FillsEvenOdd ? int.IsOddInteger(winding) : winding != 0;
                var distance = MathF.Sqrt(squaredDistances[y * stride + x]) * (isInside ? 1f : -1f) + growth;
                Pixels[y * Width + x] = Math.Max(Pixels[y * Width + x], Encode(distance));
            }
        }
    }

    /// <summary>Only pixels within reach of a segment can have it as their nearest edge.</summary>
    private void MeasureAround(Vector2 from, Vector2 to, float reach, float[] squaredDistances)
    {
        var min = Vector2.Max(Vector2.Min(from, to) - new Vector2(reach), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(from, to) + new Vector2(reach), new Vector2(Width - 1, Height - 1));
        var along = to - from;
        var toShare = along / MathF.Max(along.LengthSquared(), 1e-12f);
        var lanes = Vector<float>.Count;
        for (var y = (int)min.Y; y <= max.Y; y++)
        {
            var offsetY = new Vector<float>(y - from.Y);
            for (var x = (int)min.X; x <= max.X; x += lanes)
            {
                var offsetX = Vector<float>.Indices + new Vector<float>(x - from.X);
                var share = Vector.ClampNative(offsetX * toShare.X + offsetY * toShare.Y, default, Vector<float>.One);
                var (awayX, awayY) = (offsetX - share * along.X, offsetY - share * along.Y);
                var nearest = squaredDistances.AsSpan(y * (Width + lanes) + x, lanes);
                Vector.MinNative(new Vector<float>(nearest), awayX * awayX + awayY * awayY).CopyTo(nearest);
            }
        }
    }

    /// <summary>Notes the segment's direction at the first pixel to its right in each row that it crosses.</summary>
    private void MarkCrossings(Vector2 from, Vector2 to, int[] crossings)
    {
        var top = MathF.Min(MathF.Max(from.Y, to.Y), Height);
        for (var y = Math.Max((int)MathF.Ceiling(MathF.Min(from.Y, to.Y)), 0); y < top; y++)
        {
            var x = (int)MathF.Ceiling(from.X + (to.X - from.X) * (y - from.Y) / (to.Y - from.Y));
            if (x >= 0 && x < Width)
            {
                crossings[y * Width + x] += to.Y > from.Y ? 1 : -1;
            }
        }
    }
}
