namespace Qelt.Engine.Graphics;

/// <summary>
/// The settings of every screen effect for one camera: the defaults, with the volumes blended over them.
/// </summary>
public sealed class VolumeStack
{
    private readonly Dictionary<Type, (VolumeComponent Blended, VolumeComponent Defaults)> _components = [];
    private readonly List<Volume> _ordered = [];

    /// <summary>
    /// The profiles of the virtual cameras that show, each with its camera's share of the picture. They lie over
    /// every volume.
    /// </summary>
    internal List<(VolumeProfile Profile, float Share)> CameraProfiles { get; } = [];

    /// <summary>
    /// The blended settings of an effect. The instance stays the same; its values change with each blend.
    /// </summary>
    public T Get<T>()
        where T : VolumeComponent, new() => (T)Get(typeof(T));

    /// <summary>Works the settings out afresh for a point of the world, from the volumes on some layers.</summary>
    public void Blend(Vector3 point, LayerMask layers)
    {
        foreach (var (blended, defaults) in _components.Values)
        {
            blended.CopyFrom(defaults);
        }

        OrderVolumes(layers);
        foreach (var volume in _ordered)
        {
            if (volume.ProfileInUse is { } profile)
            {
                Impose(profile, volume.WeightAt(point), laterShares: CameraProfiles.Count);
            }
        }

        for (var i = 0; i < CameraProfiles.Count; i++)
        {
            Impose(CameraProfiles[i].Profile, CameraProfiles[i].Share, laterShares: i + 1);
        }
    }

    private VolumeComponent Get(Type type)
    {
        if (!_components.TryGetValue(type, out var pair))
        {
            _components[type] = pair = (VolumeComponent.Create(type), VolumeComponent.Create(type));
        }

        return pair.Blended;
    }

    // By insertion, which keeps equal priorities in the order they were enabled.
    private void OrderVolumes(LayerMask layers)
    {
        _ordered.Clear();
        foreach (var volume in Volume.Running)
        {
            if (!layers.Contains(volume.SceneObject.Layer))
            {
                continue;
            }

            var place = _ordered.Count;
            while (place > 0 && _ordered[place - 1].Priority > volume.Priority)
            {
                place--;
            }

            _ordered.Insert(place, volume);
        }
    }

    /// <param name="profile">The settings to blend towards.</param>
    /// <param name="weight">How much of the result is to be theirs.</param>
    /// <param name="laterShares">
    /// The first of the <see cref="CameraProfiles"/> that shares the result with them. What it and those after it
    /// will take is allowed for, so that two cameras at a half each leave nothing of what lay below.
    /// </param>
    private void Impose(VolumeProfile profile, float weight, int laterShares)
    {
        foreach (var component in profile.Components)
        {
            if (!component.Active || weight <= 0f)
            {
                continue;
            }

            var blended = Get(component.GetType()).Parameters;
            for (var i = 0; i < blended.Length; i++)
            {
                if (component.Parameters[i].Overridden)
                {
                    var room = 1f - SharesOverriding(component.GetType(), i, laterShares);
                    blended[i].BlendTowards(component.Parameters[i], weight / MathF.Max(room, weight));
                }
            }
        }
    }

    private float SharesOverriding(Type type, int parameter, int first)
    {
        var sum = 0f;
        for (var i = first; i < CameraProfiles.Count; i++)
        {
            if (CameraProfiles[i].Profile.Get(type) is { Active: true } other && other.Parameters[parameter].Overridden)
            {
                sum += CameraProfiles[i].Share;
            }
        }

        return sum;
    }
}
