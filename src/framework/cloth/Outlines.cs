using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

/// <summary>Wire shapes in the debug line list, for seeing colliders and particles.</summary>
internal static class Outlines
{
    public static readonly Color ColliderColor = Color.Cyan;
    public static readonly Color ParticleColor = new(1f, 0.92156863f, 0.015686275f);

    // 25 segments to a quarter turn.
    private const float FineStepRadians = MathF.PI / 50f;
    private const float CoarseStepRadians = MathF.PI / 12f;

    /// <summary>Part of the circle through center + x at angle 0 and center + y a quarter turn later.</summary>
    public static void Arc(Vector3 center, Vector3 x, Vector3 y, float from, float to, Color color, float stepRadians)
    {
        var segments = (int)MathF.Round((to - from) / stepRadians);
        for (var i = 0; i < segments; i++)
        {
            DebugLines.Add(PointAt(i), PointAt(i + 1), color);
        }

        Vector3 PointAt(int corner)
        {
            var (sine, cosine) = MathF.SinCos(from + (to - from) * corner / segments);
            return center + x * cosine + y * sine;
        }
    }

    public static void Sphere(Vector3 center, float radius, Color color)
    {
        var (x, y, z) = (Vector3.Right * radius, Vector3.Up * radius, Vector3.Forward * radius);
        Arc(center, x, y, 0f, MathF.Tau, color, CoarseStepRadians);
        Arc(center, y, z, 0f, MathF.Tau, color, CoarseStepRadians);
        Arc(center, z, x, 0f, MathF.Tau, color, CoarseStepRadians);
    }

    /// <summary>Four meridians, each over one cap, down the side and over the other cap.</summary>
    public static void RoundCone(
        Vector3 up, float upRadius, Vector3 down, float downRadius, Quaternion orientation, Color color)
    {
        const float Pole = MathF.PI / 2f;
        var axis = orientation * Vector3.Up;

        // The side touches both spheres at the same latitude.
        var length = MathF.Max(Vector3.Distance(up, down), VectorExtensions.ShortestLength);
        var latitude = MathF.Asin(Scalar.Clamp((downRadius - upRadius) / length, -1f, 1f));
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var outward = orientation * Quaternion.Euler(0f, quarter * 90f, 0f) * Vector3.Right;
            var normal = outward * MathF.Cos(latitude) + axis * MathF.Sin(latitude);
            Arc(up, outward * upRadius, axis * upRadius, latitude, Pole, color, FineStepRadians);
            DebugLines.Add(up + normal * upRadius, down + normal * downRadius, color);
            Arc(down, outward * downRadius, axis * downRadius, -Pole, latitude, color, FineStepRadians);
        }
    }
}
