namespace Qelt.Engine.Storage;

/// <summary>
/// One deep copy: records and lists are copied, objects inside the copy remapped, and all others shared.
/// </summary>
internal sealed class Copier
{
    /// <summary>Records are stored by value, so one that is nested this deep contains itself.</summary>
    public const int MaxDepth = 200;

    private readonly Dictionary<EngineObject, EngineObject> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = [];
    private int _depth;

    /// <summary>Copies an object and everything below it. The copy is in no scene.</summary>
    public static SceneObject CopyHierarchy(SceneObject original)
    {
        var copier = new Copier();
        var root = copier.CopyStructure(original, parent: null);
        foreach (var (from, to) in copier._components)
        {
            copier.CopyMembers(from, to);
        }

        foreach (var (_, copy) in copier._components)
        {
            (copy as IStorageNotices)?.OnAfterLoad();
        }

        return root;
    }

    public T Copy<T>(T value) => value is null ? value : ValueFormat<T>.Instance.Copy(value, this);

    public EngineObject Remap(EngineObject original) => _copies.GetValueOrDefault(original, original);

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
        _copies.Add(original, copy);
        _copies.Add(pose, copy.Transform);

        foreach (var component in original.Components[1..])
        {
            var blank = copy.Attach((Component)StoredType.Of(component.GetType()).Create());
            _copies.Add(component, blank);
            _components.Add((component, blank));
        }

        foreach (var child in pose.Children)
        {
            CopyStructure(child.SceneObject, copy.Transform);
        }

        return copy;
    }
}
