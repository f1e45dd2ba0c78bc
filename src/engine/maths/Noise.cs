namespace Qelt.Engine.Maths;

/// <summary>Smooth pseudo-random patterns, the same in every run.</summary>
public static class Noise
{
    /// <summary>Gradient noise from 0 to 1. It is 0.5 wherever both coordinates are whole numbers.</summary>
    public static float Perlin(float x, float y)
    {
        var (cellX, cellY) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (u, v) = (x - cellX, y - cellY);
        var below = Blend(Slope(cellX, cellY, u, v), Slope(cellX + 1, cellY, u - 1f, v), u);
        var above = Blend(Slope(cellX, cellY + 1, u, v - 1f), Slope(cellX + 1, cellY + 1, u - 1f, v - 1f), u);

        // Unit gradients reach at most half the cell's diagonal.
        return 0.5f + Blend(below, above, v) / MathF.Sqrt(2f);
    }

    private static float Blend(float from, float to, float t) =>
        Scalar.LerpUnclamped(from, to, t * t * t * (t * (t * 6f - 15f) + 10f));

    /// <summary>The height, at an offset from a lattice point, of the plane with that point's gradient.</summary>
    private static float Slope(int x, int y, float offsetX, float offsetY)
    {
        var hash = (uint)x * 0x9E3779B1u + (uint)y * 0x85EBCA77u;
        hash = (hash ^ hash >> 15) * 0x2C1B3C6Du;
        hash = (hash ^ hash >> 13) * 0x297A2D39u;
        var (sine, cosine) = MathF.SinCos((hash >> 16) * (MathF.Tau / 65536f));
        return cosine * offsetX + sine * offsetY;
    }
}
