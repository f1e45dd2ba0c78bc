using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>A smooth curve through measurements, in rising order of place. It is level beyond its ends.</summary>
internal sealed class Profile(params (float At, float Value)[] keys)
{
    public float this[float at]
    {
        get
        {
            at = Math.Clamp(at, keys[0].At, keys[^1].At);
            var next = 1;
            while (keys[next].At < at)
            {
                next++;
            }

            var (from, to) = (keys[next - 1], keys[next]);
            var span = to.At - from.At;
            var t = (at - from.At) / span;
            var bend = (Slope(next - 1) * (1f - t) - Slope(next) * t) * span * t * (1f - t);
            return Mix(from.Value, to.Value, t * t * (3f - 2f * t)) + bend;
        }
    }

    /// <summary>One column of a table whose rows each begin with their place.</summary>
    public static Profile Column(float[][] table, int column) => new([.. table.Select(row => (row[0], row[column]))]);

    // The harmonic mean of the slopes on either side never overshoots a measurement.
    private float Slope(int key)
    {
        var before = Secant(Math.Max(key - 1, 0));
        var after = Secant(Math.Min(key, keys.Length - 2));
        return before * after > 0f ? 2f * before * after / (before + after) : 0f;
    }

    private float Secant(int key) => (keys[key + 1].Value - keys[key].Value) / (keys[key + 1].At - keys[key].At);
}
