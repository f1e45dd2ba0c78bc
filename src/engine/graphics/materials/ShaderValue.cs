namespace Qelt.Engine.Graphics;

/// <summary>A number or vector, or else a texture, a compute buffer or a <see cref="NumberArray"/>.</summary>
internal readonly record struct ShaderValue(Vector4 Vector, object? Reference = null);

/// <summary>The numbers of a matrix or an array.</summary>
internal sealed class NumberArray
{
    private static long _lastStamp;

    private float[] _numbers = [];
    private int _count;

    public ReadOnlySpan<float> Numbers => _numbers.AsSpan(0, _count);

    /// <summary>Differs between any two contents, so that a program can tell what it has already.</summary>
    public long Stamp { get; private set; }

    public void Set(ReadOnlySpan<float> numbers)
    {
        if (numbers.SequenceEqual(Numbers))
        {
            return;
        }

        if (numbers.Length > _numbers.Length)
        {
            _numbers = new float[numbers.Length];
        }

        numbers.CopyTo(_numbers);
        _count = numbers.Length;
        Stamp = Interlocked.Increment(ref _lastStamp);
    }
}

/// <summary>Where one draw finds its values, strongest first; the globals come last.</summary>
internal readonly record struct ValueSources(
    ShaderValues? Draw, ShaderValues? Material, ShaderValues? Defaults, ShaderValues? Surroundings = null)
{
    public ShaderValue Find(int id) =>
        Has(Draw, id, out var value) || Has(Material, id, out value) || Has(Defaults, id, out value)
        || Has(Surroundings, id, out value) || Has(Shader.Globals, id, out value)
            ? value
            : default;

    private static bool Has(ShaderValues? values, int id, out ShaderValue value)
    {
        value = default;
        return values is not null && values.TryGet(id, out value);
    }
}
