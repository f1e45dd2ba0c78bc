using SkiaSharp;

namespace Qelt.Engine.Text;

/// <summary>The edges of one glyph as short straight segments, in atlas pixels with y upwards.</summary>
internal sealed class GlyphOutline
{
    // How far, in pixels, a segment may stray from the curve it stands for.
    private const float Tolerance = 0.03f;
    private const float PixelsPerUnit = DistanceField.PixelsPerEm / FontFace.OutlineSize;

    private readonly Vector2 _origin;

    /// <param name="offset">Where the glyph's origin lies, in ems.</param>
    public GlyphOutline(FontFace face, ushort glyph, Vector2 offset)
    {
        _origin = offset * DistanceField.PixelsPerEm;
        using var drawn = face.GetOutline(glyph);

        // Strokes that overlap would leave edges inside the shape, and those would show as seams.
        using var merged = drawn?.Simplify();
        if ((merged ?? drawn) is { } path)
        {
            FillsEvenOdd = path.FillType == SKPathFillType.EvenOdd;
            Flatten(path);
        }
    }

    public List<(Vector2 From, Vector2 To)> Segments { get; } = [];

    public bool FillsEvenOdd { get; }

    private void Flatten(SKPath path)
    {
        using var steps = path.CreateIterator(forceClose: true);
        Span<SKPoint> points = stackalloc SKPoint[4];
        Span<Vector2> controls = stackalloc Vector2[4];
        for (var verb = steps.Next(points); verb != SKPathVerb.Done; verb = steps.Next(points))
        {
            for (var i = 0; i < points.Length; i++)
            {
                controls[i] = _origin + new Vector2(points[i].X, -points[i].Y) * PixelsPerUnit;
            }

            switch (verb)
            {
                case SKPathVerb.Line:
                    Segments.Add((controls[0], controls[1]));
                    break;
                case SKPathVerb.Quad or SKPathVerb.Conic:
                    AddCurve(controls[..3]);
                    break;
                case SKPathVerb.Cubic:
                    AddCurve(controls);
                    break;
            }
        }
    }

    private void AddCurve(ReadOnlySpan<Vector2> controls)
    {
        // A chord strays by an eighth of the curve's second derivative, which falls with the square of the count.
        var degree = controls.Length - 1;
        var bend = degree * (degree - 1) * MathF.Max(
            (controls[0] - 2f * controls[1] + controls[2]).Length(),
            (controls[^3] - 2f * controls[^2] + controls[^1]).Length());
        var count = 1 + (int)MathF.Sqrt(bend / (8f * Tolerance));
        var from = controls[0];
        for (var i = 1; i <= count; i++)
        {
            var to = i == count ? controls[^1] : PointOnCurve(controls, (float)i / count);
            Segments.Add((from, to));
            from = to;
        }
    }

    private static Vector2 PointOnCurve(ReadOnlySpan<Vector2> controls, float t) => controls.Length == 1
        ? controls[0]
        : Vector2.Lerp(PointOnCurve(controls[..^1], t), PointOnCurve(controls[1..], t), t);
}
