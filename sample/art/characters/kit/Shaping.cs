using static System.MathF;

namespace Qelt.SampleArt.Characters;

/// <summary>The small functions that shapes are written in.</summary>
internal static class Shaping
{
    /// <summary>Eases from 0 at one value to 1 at another, which may be the lower.</summary>
    public static float Ramp(float from, float to, float value)
    {
        var t = Scalar.Clamp01((value - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    public static float Mix(float from, float to, float t) => from + (to - from) * t;

    /// <summary>1 at zero, and all but gone at twice the width.</summary>
    public static float Bell(float offset, float width) => Exp(-offset * offset / (width * width));

    /// <summary>Rises from 0 to 1 and falls again as t goes from 0 to 1. A low power squares its shoulders.</summary>
    public static float Arch(float t, float power = 1f) => t is > 0f and < 1f ? Pow(Max(Sin(PI * t), 0f), power) : 0f;

    /// <summary>A sine whose period is 1.</summary>
    public static float Wave(float turns) => Sin(Tau * turns);

    /// <summary>The level direction so many turns from the front, by way of her right.</summary>
    public static Vector3 Around(float turns) => new(Sin(Tau * turns), 0f, Cos(Tau * turns));

    /// <summary>How far round the body a point is, on either side: 0 in front and 1 behind.</summary>
    public static float Backness(Vector3 point) => Atan2(Abs(point.X), point.Z) / PI;

    /// <summary>A point of her right side, or with a side of -1 the same point of her left.</summary>
    public static Vector3 OnSide(Vector3 point, float side) => point with { X = point.X * side };

    /// <summary>So many even steps from one value to another, both included.</summary>
    public static IEnumerable<float> Steps(float from, float to, int count) =>
        Enumerable.Range(0, count).Select(index => Mix(from, to, index / (count - 1f)));

    /// <summary>A fixed number from -1 to 1 for each seed, unrelated to its neighbours'.</summary>
    public static float Scatter(float seed) => (float)(Math.Abs(Math.Sin(seed * 127.1 + 3.7) * 43758.5453) % 2.0 - 1.0);
}
