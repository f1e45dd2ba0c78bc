using System.Runtime.InteropServices;

namespace Qelt.Engine.Maths;

/// <summary>A Hermite curve: exact at its keys, and level before the first and after the last.</summary>
public sealed class Curve
{
    private readonly List<Keyframe> _keys = [];

    public Curve()
    {
    }

    public Curve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys in order of time.</summary>
    public ReadOnlySpan<Keyframe> Keys => CollectionsMarshal.AsSpan(_keys);

    /// <summary>How many keys there are.</summary>
    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>A straight line between two keys.</summary>
    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = startTime == endTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new Curve(
            new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>From one value to another, level at both ends.</summary>
    /// <example>
    /// <code>
    /// local fade = Engine.Curve.EaseInOut(0, 0, 2, 1)      -- over two seconds, from 0 to 1
    /// print(fade:Evaluate(1))                             -- 0.5, half way
    /// </code>
    /// </example>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Adds a key with level slopes; returns its index, or -1 when a key has that time already.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Returns the new key's index, or -1 when there is a key at that time already.</summary>
    public int AddKey(Keyframe key)
    {
        var index = CountKeysUpTo(key.Time);
        if (index > 0 && _keys[index - 1].Time == key.Time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Removes the key at the index, counted from 0.</summary>
    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public Curve Clone() => new([.. _keys]);

    /// <summary>The value at a time; 0 when the curve has no keys.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        var next = CountKeysUpTo(time);
        if (next == 0)
        {
            return keys.IsEmpty ? 0f : keys[0].Value;
        }

        return next == keys.Length ? keys[^1].Value : Interpolate(keys[next - 1], keys[next], time);
    }

    private static float Interpolate(in Keyframe from, in Keyframe to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
        {
            return from.Value;
        }

        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var rise = to.Value - from.Value;
        var leaving = from.OutTangent * span;
        var arriving = to.InTangent * span;
        var square = 3f * rise - 2f * leaving - arriving;
        var cube = leaving + arriving - 2f * rise;
        return from.Value + t * (leaving + t * (square + t * cube));
    }

    private int CountKeysUpTo(float time)
    {
        var keys = Keys;
        var low = 0;
        var high = keys.Length;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (keys[middle].Time <= time)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
