/*
 * Stores shader values in a dictionary keyed by the number that ShaderNames gives a name. Floats,
 * ints and colours are kept as a vector, textures and buffers as a reference, and matrices and
 * arrays as a NumberArray. The getters read through TryGet, which hides destroyed objects, and
 * yield zero, null or an empty span for what is not there. Merge and CopyFrom copy arrays by
 * content, so two sets do not share one.
 */
using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>Values for shaders, by name: a renderer's own, a material's, or the globals.</summary>
public sealed class ShaderValues
{
    private readonly Dictionary<int, ShaderValue> _values = [];

    /// <summary>
    /// Counts what is stored, so an entry whose texture was destroyed still counts, though Has
    /// denies it.
    /// </summary>
    public bool IsEmpty => _values.Count == 0;

    /// <summary>The textures among the values.</summary>
    public IEnumerable<Texture> Textures => _values.Values.Select(value => value.Reference).OfType<Texture>();

    public bool Has(string name) => TryGet(ShaderNames.IdOf(name), out _);

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0f, 0f, 0f));

    /// <summary>Also sets a <c>bool</c>. Exact up to 16,777,216.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => _values[ShaderNames.IdOf(name)] = new ShaderValue(value);

    public void SetColor(string name, Color value) => SetVector(name, value);

    /// <summary>Null takes the value away.</summary>
    public void SetTexture(string name, Texture? texture) => SetReference(name, texture);

    public void SetBuffer(string name, ComputeBuffer? buffer) => SetReference(name, buffer);

    /// <summary>
    /// Stored as an array of one matrix, 16 floats, which GetMatrix reads back.
    /// </summary>
    public void SetMatrix(string name, Matrix4x4 value) => SetMatrixArray(name, [value]);

    public void SetFloatArray(string name, ReadOnlySpan<float> values) => SetNumbers(ShaderNames.IdOf(name), values);

    /// <summary>
    /// The cast only views the same memory as floats, so 3 vectors become 12 numbers;
    /// NumberArray.Set does the copying.
    /// </summary>
    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) =>
        SetFloatArray(name, MemoryMarshal.Cast<Vector4, float>(values));

    public void SetMatrixArray(string name, ReadOnlySpan<Matrix4x4> values) =>
        SetFloatArray(name, MemoryMarshal.Cast<Matrix4x4, float>(values));

    public float GetFloat(string name) => GetVector(name).X;

    /// <summary>
    /// The cast drops the fraction: 2.9 gives 2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public Vector4 GetVector(string name) => Get(name).Vector;

    public Color GetColor(string name) => (Color)GetVector(name);

    public Texture? GetTexture(string name) => Get(name).Reference as Texture;

    /// <summary>
    /// Fewer than 16 numbers make an empty span, and the result is then the zero matrix, not the
    /// identity. Of several matrices it is the first.
    /// </summary>
    public Matrix4x4 GetMatrix(string name) =>
        MemoryMarshal.Cast<float, Matrix4x4>(GetNumbers(name)) is [var first, ..] ? first : default;

    /// <summary>The numbers of an array or a matrix, in a row.</summary>
    public ReadOnlySpan<float> GetNumbers(string name) => Get(name).Reference is NumberArray array ? array.Numbers : [];

    public void Remove(string name) => _values.Remove(ShaderNames.IdOf(name));

    public void Clear() => _values.Clear();

    /// <summary>Takes on each of the other's values, and keeps those that the other lacks.</summary>
    public void Merge(ShaderValues other)
    {
        foreach (var (id, value) in other._values)
        {
            if (value.Reference is NumberArray array)
            {
                // A NumberArray can change later, so its numbers are copied; sharing it would let
                // a change in one set show in the other.
                SetNumbers(id, array.Numbers);
            }
            else
            {
                _values[id] = value;
            }
        }
    }

    public void CopyFrom(ShaderValues other)
    {
        if (other == this)
        {
            return;
        }

        // Arrays that both have are kept, so that copying again allocates nothing.
        foreach (var id in _values.Keys)
        {
            if (!other._values.ContainsKey(id))
            {
                // A .NET dictionary allows Remove while it is being enumerated; adding a key here
                // would break the loop.
                _values.Remove(id);
            }
        }

        // With the extra keys gone, merging leaves the same keys as the other: {a, b} copied from
        // {b, c} loses a, updates b and gains c.
        Merge(other);
    }

    /// <summary>A destroyed texture or buffer counts as not set.</summary>
    internal bool TryGet(int id, out ShaderValue value) =>
        _values.TryGetValue(id, out value) && value.Reference is not EngineObject { IsDestroyed: true };

    private ShaderValue Get(string name) => TryGet(ShaderNames.IdOf(name), out var value) ? value : default;

    private void SetReference(string name, EngineObject? reference)
    {
        if (reference is null)
        {
            Remove(name);
        }
        else
        {
            _values[ShaderNames.IdOf(name)] = new ShaderValue(default, reference);
        }
    }

    private void SetNumbers(int id, ReadOnlySpan<float> numbers)
    {
        // An array already under this id is refilled, which keeps its memory, and its stamp too if
        // the numbers are equal. A vector or texture there is replaced.
        if (_values.GetValueOrDefault(id).Reference is not NumberArray array)
        {
            array = new NumberArray();
            _values[id] = new ShaderValue(default, array);
        }

        array.Set(numbers);
    }
}
