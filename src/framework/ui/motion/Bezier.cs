/*
 * Evaluates curves from their control points in closed form, without keeping state. Three points
 * make a quadratic curve and four a cubic one; derivatives are per unit of t, not per second.
 */
namespace Qelt.UI;

/// <summary>The points and tangents of quadratic and cubic Bézier curves.</summary>
public static class Bezier
{
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Scalar.Clamp01(t);
        var rest = 1f - t;
        // The weights add up to 1; at t = 0.5 they are 0.25, 0.5 and 0.25.
        return rest * rest * p0 + 2f * rest * t * p1 + t * t * p2;
    }

    /// <summary>Unlike the others, it goes on beyond the ends.</summary>
    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Scalar.Clamp01(t);
        var rest = 1f - t;
        return rest * rest * rest * p0 + 3f * rest * rest * t * p1 + 3f * rest * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Scalar.Clamp01(t);
        var rest = 1f - t;
        // At t = 0.5 the three differences weigh 0.75, 1.5 and 0.75.
        return 3f * rest * rest * (p1 - p0) + 6f * rest * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }
}
