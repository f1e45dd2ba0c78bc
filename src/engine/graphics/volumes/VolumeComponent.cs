namespace Qelt.Engine.Graphics;

/// <summary>
/// The settings of one screen effect. A subclass declares each as a public stored field of a
/// <see cref="VolumeParameter"/> type, whose initial value is what the effect gets where no volume says otherwise.
/// </summary>
public abstract class VolumeComponent
{
    /// <summary>An inactive component of a profile imposes nothing.</summary>
    [Stored]
    public bool Active { get; set; } = true;

    /// <summary>In the same order for every instance of a type.</summary>
    internal VolumeParameter[] Parameters =>
        field ??= [.. GetType().GetFields().Select(member => member.GetValue(this)).OfType<VolumeParameter>()];

    internal static VolumeComponent Create(Type type) => (VolumeComponent)Activator.CreateInstance(type)!;

    internal void CopyFrom(VolumeComponent other)
    {
        Active = other.Active;
        for (var i = 0; i < Parameters.Length; i++)
        {
            Parameters[i].CopyFrom(other.Parameters[i]);
        }
    }
}
