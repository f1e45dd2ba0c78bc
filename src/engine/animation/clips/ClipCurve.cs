namespace Qelt.Engine.Animation;

/// <summary>The keys of one property of one object below an animator.</summary>
public sealed class ClipCurve : IStorageNotices
{
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string EulerAngles = "eulerAngles";
    public const string Scale = "scale";
    public const string Active = "active";
    public const string BlendShapePrefix = "blendShape.";
    public const string MaterialPrefix = "material.";

    private float[] _times = [];
    private Vector4[] _values = [];
    private int _width;

    /// <summary>Names from the animator's object down, joined by slashes; empty for that object itself.</summary>
    [Stored]
    public string Path { get; set; } = "";

    /// <summary>One of this class's constants, a prefix with a name after it, or <c>Component.Member</c>.</summary>
    [Stored]
    public string Property { get; set; } = "";

    [Stored]
    public KeyInterpolation Interpolation { get; set; }

    /// <summary>One row a key, in order of time: the time, then the one to four numbers of the value.</summary>
    [Stored]
    public float[][] Keys
    {
        get => [.. _times.Zip(_values, (time, key) => new[] { time, key.X, key.Y, key.Z, key.W }[..(1 + _width)])];
        set
        {
            Check(value);
            _width = value[0].Length - 1;
            _times = [.. value.Select(key => key[0])];
            _values = [.. value.Select(key => new Vector4([.. key.AsSpan(1), 0f, 0f, 0f]))];
        }
    }

    public float EndTime => _times.Length > 0 ? _times[^1] : 0f;

    /// <summary>The value at a time; for Euler angles, as a quaternion. Level outside the keys.</summary>
    public Vector4 Sample(float time)
    {
        var value = Interpolate(time);
        return Property == EulerAngles ? Quaternion.Euler(value.AsVector3()).AsVector4() : value;
    }

    void IStorageNotices.OnBeforeStore()
    {
    }

    void IStorageNotices.OnAfterLoad()
    {
        var width = Property switch
        {
            Position or EulerAngles or Scale => 3,
            Rotation => 4,
            Active => 1,
            _ when Property.Contains('.') => Math.Max(_width, 1),
            _ => throw new InvalidOperationException($"\"{Property}\" is no kind of property."),
        };
        if (_width != width)
        {
            throw new InvalidOperationException($"Each key of \"{Property}\" is a time and {width} more numbers.");
        }
    }

    private static void Check(float[][] keys)
    {
        if (keys.Length == 0 || keys.Any(key => key.Length is < 2 or > 5 || key.Length != keys[0].Length))
        {
            throw new ArgumentException("A curve needs keys, each a time and the same one to four numbers.");
        }

        if (keys.Zip(keys.Skip(1)).Any(pair => pair.Second[0] <= pair.First[0]))
        {
            throw new ArgumentException("Each key of a curve must be later than the one before.");
        }
    }

    private Vector4 Interpolate(float time)
    {
        var found = _times.AsSpan().BinarySearch(time);
        var next = found >= 0 ? found + 1 : ~found;
        if (next == 0)
        {
            return _values.Length > 0 ? _values[0] : Vector4.Zero;
        }

        if (next == _times.Length || Interpolation == KeyInterpolation.Step)
        {
            return _values[next - 1];
        }

        var (from, to) = (_values[next - 1], _values[next]);
        var t = (time - _times[next - 1]) / (_times[next] - _times[next - 1]);
        t = Interpolation == KeyInterpolation.Smooth ? Scalar.SmoothStep(0f, 1f, t) : t;
        return Property == Rotation
            ? Quaternion.Slerp(from.AsQuaternion(), to.AsQuaternion(), t).AsVector4()
            : Vector4.Lerp(from, to, t);
    }
}
