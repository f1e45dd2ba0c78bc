/*
 * Measures the line once as running distances between points, which At then searches to turn a
 * share of the whole into a span and a place within it. Each span is a cubic that takes its end
 * headings from the neighbouring points, so the line passes them without a kink. At needs two
 * points or more.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>A smooth line through points, travelled at an even speed from 0 to 1.</summary>
internal sealed class Spline
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    /// <param name="points">To close the line, end with the first point.</param>
    public Spline(params Vector3[] points)
    {
        _points = points;
        _distances = new float[points.Length];
        for (var index = 1; index < points.Length; index++)
        {
            // The least distance keeps two equal points from making a span of zero, by which At
            // and Heading would divide.
            _distances[index] = _distances[index - 1] + Max(Vector3.Distance(points[index - 1], points[index]), 1e-7f);
        }
    }

    public float Length => _distances[^1];

    public Vector3 At(float t)
    {
        var distance = Scalar.Clamp01(t) * Length;
        // At t = 0 the first entry already matches, and the Max moves on to the first span.
        var next = Math.Max(Array.FindIndex(_distances, reached => reached >= distance), 1);
        var span = _distances[next] - _distances[next - 1];
        var share = (distance - _distances[next - 1]) / span;
        var bend = (Heading(next - 1) * (1f - share) - Heading(next) * share) * span * share * (1f - share);
        return Vector3.Lerp(_points[next - 1], _points[next], Ramp(0f, 1f, share)) + bend;
    }

    private Vector3 Heading(int index)
    {
        var (before, after) = (Math.Max(index - 1, 0), Math.Min(index + 1, _points.Length - 1));
        return (_points[after] - _points[before]) / (_distances[after] - _distances[before]);
    }
}
