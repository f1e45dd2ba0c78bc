namespace Qelt.Engine.Graphics;

/// <summary>The settings of some screen effects, for a <see cref="Volume"/> or a virtual camera to impose.</summary>
public sealed class VolumeProfile : DataAsset
{
    /// <summary>At most one of each type.</summary>
    [Stored]
    public List<VolumeComponent> Components { get; set; } = [];

    public T? Get<T>()
        where T : VolumeComponent => (T?)Get(typeof(T));

    public VolumeComponent? Get(Type type)
    {
        foreach (var component in Components)
        {
            if (component.GetType() == type)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>A copy that can be changed without changing this one.</summary>
    public VolumeProfile Clone()
    {
        var copy = new VolumeProfile { Name = Name };
        foreach (var component in Components)
        {
            copy.Components.Add(VolumeComponent.Create(component.GetType()));
            copy.Components[^1].CopyFrom(component);
        }

        return copy;
    }
}
