using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

public sealed partial class TimelineDirector
{
    [Stored("references")]
    private Dictionary<string, SceneObject?> _namedReferences = [];

    private readonly Dictionary<object, EngineObject?> _given = [];

    /// <summary>
    /// Changes whenever the director is given an object, for behaviours that keep what they resolved.
    /// </summary>
    internal int ReferenceVersion { get; private set; }

    /// <summary>The control clip that has each object in hand.</summary>
    internal Dictionary<SceneObject, Playable> Controlled { get; } = [];

    /// <summary>Takes effect at once, also while the timeline plays. Null leaves the track without an object.</summary>
    public void SetBinding(Track track, EngineObject? target) => Give(track, target);

    /// <summary>The object that the track drives, or null while there is none of the track's type.</summary>
    public EngineObject? GetBinding(Track track)
    {
        if (_given.TryGetValue(track, out var given))
        {
            return Convert(given, track.BindingType);
        }

        var own = Resolve(track.Binding, track.BindingType);
        return own == null && track.IsSubTrack ? Convert(GetBinding(track.Parent!), track.BindingType) : own;
    }

    /// <summary>Answers this reference, and any other of the same name, with the object.</summary>
    public void SetReference(ExposedReference reference, EngineObject? target) =>
        Give(reference.Name.Length > 0 ? reference.Name : reference, target);

    public void SetReference(string name, EngineObject? target) => Give(name, target);

    /// <summary>Has the tracks that find an object by its path keep it, when it is about to be moved away.</summary>
    public void KeepReferencesTo(SceneObject target)
    {
        foreach (var track in Timeline?.AllTracks ?? [])
        {
            if (Resolve(track.Binding, typeof(Transform)) is Transform place && place.IsChildOf(target.Transform))
            {
                _given.TryAdd(track.Binding.Name, place);
            }
        }
    }

    internal EngineObject? Resolve(ExposedReference reference, Type type)
    {
        var name = reference.Name;
        if (!_given.TryGetValue(name.Length > 0 ? name : reference, out var found) && name.Length > 0)
        {
            found = _namedReferences.GetValueOrDefault(name) ?? (EngineObject?)Transform.Find(name);
        }

        return Convert(found, type);
    }

    private static EngineObject? Convert(EngineObject? target, Type type)
    {
        if (!target.Exists() || type.IsInstanceOfType(target))
        {
            return target.OrNull();
        }

        var owner = (target as Component)?.SceneObject ?? target as SceneObject;
        if (owner == null || type == typeof(SceneObject))
        {
            return owner;
        }

        foreach (var component in owner.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    private void Give(object key, EngineObject? target)
    {
        _given[key] = target;
        ReferenceVersion++;
        Root?.RefreshBindings();
    }
}
