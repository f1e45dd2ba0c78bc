namespace Qelt.Engine.Objects;

/// <summary>A set of layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of one layer; empty when there is no such layer.</summary>
    public static LayerMask Of(int layer) => Layers.IsValid(layer) ? 1 << layer : 0;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask Of(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            mask |= Of(Layers.Find(name));
        }

        return mask;
    }

    public bool Contains(int layer) => (Value & Of(layer)) != 0;
}
