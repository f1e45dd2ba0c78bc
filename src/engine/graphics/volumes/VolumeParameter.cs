using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>One setting of a <see cref="VolumeComponent"/>.</summary>
public abstract class VolumeParameter
{
    /// <summary>Whether a volume imposes this value. Otherwise what lies below it shows through.</summary>
    [Stored]
    public bool Overridden { get; set; }

    /// <summary>Moves the value part of the way to that of a parameter of the same kind.</summary>
    internal abstract void BlendTowards(VolumeParameter other, float amount);

    internal abstract void CopyFrom(VolumeParameter other);
}

/// <summary>A setting that cannot be blended, such as a switch or a texture: any weight at all imposes it.</summary>
public class VolumeParameter<T> : VolumeParameter, IShortForm<T>
{
    private T _value;

    public VolumeParameter(T value, bool overridden = false)
    {
        _value = value;
        Overridden = overridden;
    }

    /// <summary>Setting it leaves <see cref="VolumeParameter.Overridden"/> as it is.</summary>
    [Stored]
    public T Value
    {
        get => _value;
        set => _value = Limit(value);
    }

    /// <summary>Sets the value and switches its override on.</summary>
    public void Override(T value)
    {
        Value = value;
        Overridden = true;
    }

    void IShortForm<T>.TakeShortForm(T value) => Override(value);

    internal sealed override void BlendTowards(VolumeParameter other, float amount)
    {
        var target = ((VolumeParameter<T>)other)._value;
        Override(amount >= 1f ? target : Blend(_value, target, amount));
    }

    internal sealed override void CopyFrom(VolumeParameter other) =>
        (_value, Overridden) = (((VolumeParameter<T>)other)._value, other.Overridden);

    private protected virtual T Limit(T value) => value;

    private protected virtual T Blend(T from, T to, float amount) => to;
}
