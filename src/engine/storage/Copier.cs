namespace Qelt.Engine.Storage;

/// <summary>
/// One deep copy: records and lists are copied, objects inside the copy remapped, and all others shared.
/// </summary>
internal sealed class Copier
{
    /// <summary>Records are stored by value, so one that is nested this deep contains itself.</summary>
    public const int MaxDepth = 200;

    // Kept between copies, because the tables of a large template would land on the large object heap every time.
    [ThreadStatic]
    private static Copier? _spare;

    // By the original's instance id.
    private readonly Dictionary<int, EngineObject> _copies = [];
    private readonly List<(Component Original, Component Copy)> _components = [];
    private int _depth;

    /// <summary>Copies an object and everything below it. The copy is in no scene.</summary>
    public static SceneObject CopyHierarchy(SceneObject original)
    {
        var copier = _spare ?? new Copier();
        _spare = null;
        var root = copier.CopyStructure(original, parent: null);
        copier.FillComponents();
        copier._copies.Clear();
        copier._components.Clear();
        _spare = copier;
        return root;
    }

    public T Copy<T>(T value) => value is null ? value : ValueFormat<T>.Instance.Copy(value, this);

    public EngineObject Remap(EngineObject original) => _copies.GetValueOrDefault(original.InstanceId, original);

    public object CopyRecord(object original)
    {
        if (++_depth > MaxDepth)
        {
            throw new InvalidOperationException($"A {original.GetType().Name} contains itself and cannot be copied.");
        }

        var copy = StoredType.Of(original.GetType()).Create();
        CopyMembers(original, copy);
        (copy as IStorageNotices)?.OnAfterLoad();
        _depth--;
        return copy;
    }

    private void FillComponents()
    {
        foreach (var (original, copy) in _components)
        {
            CopyMembers(original, copy);
        }

        foreach (var (_, copy) in _components)
        {
            (copy as IStorageNotices)?.OnAfterLoad();
        }
    }

    private void CopyMembers(object from, object to)
    {
        (from as IStorageNotices)?.OnBeforeStore();
        foreach (var member in StoredType.Of(from.GetType()).Members)
        {
            member.Copy(from, to, this);
        }
    }

    private SceneObject CopyStructure(SceneObject original, Transform? parent)
    {
        var copy = SceneObject.CreateDetached(original.Name, parent);
        var pose = original.Transform;
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActive(original.ActiveSelf);
        copy.Transform.SetLocalPose(pose.LocalPosition, pose.LocalRotation, pose.LocalScale);
        _copies.Add(original.InstanceId, copy);
        _copies.Add(pose.InstanceId, copy.Transform);

        foreach (var component in original.Components[1..])
        {
            var blank = copy.Attach((Component)StoredType.Of(component.GetType()).Create());
            _copies.Add(component.InstanceId, blank);
            _components.Add((component, blank));
        }

        foreach (var child in pose.Children)
        {
            CopyStructure(child.SceneObject, copy.Transform);
        }

        return copy;
    }
}
