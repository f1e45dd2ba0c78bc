namespace Qelt.Engine.Objects;

/// <summary>A named set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    // Linked, because most objects are roots only from their creation until they are given a parent.
    private readonly LinkedList<SceneObject> _roots = new();
    private readonly Dictionary<SceneObject, LinkedListNode<SceneObject>> _nodes = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>The file the scene was loaded from; empty for one that was created.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    public int RootCount => _roots.Count;

    /// <summary>The objects at the top of the scene, which hold all the others.</summary>
    public SceneObject[] GetRoots() => [.. _roots];

    /// <summary>Moves root objects here. Those that were in no scene wake, after all of them have arrived.</summary>
    public void Add(params ReadOnlySpan<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            if (!IsLoaded || root.IsBeingDestroyed || root.Transform.Parent != null)
            {
                throw new InvalidOperationException(
                    $"\"{root.Name}\" cannot move to the scene \"{Name}\": it takes a root object and a loaded scene.");
            }
        }

        using var changed = PooledList<SceneObject>.Rent();
        foreach (var root in roots)
        {
            root.Scene?.RemoveRoot(root);
            AddRoot(root);
            root.Inherit(this, changed.Items);
        }

        SceneObject.RefreshComponents(changed.Items);
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root) => _nodes.Add(root, _roots.AddLast(root));

    internal void RemoveRoot(SceneObject root)
    {
        if (_nodes.Remove(root, out var node))
        {
            _roots.Remove(node);
        }
    }

    internal void Unload()
    {
        // One at a time, because destroy notices may add roots or take them away.
        while (_roots.First?.Value is { } root)
        {
            root.DestroyImmediate();
            RemoveRoot(root);
        }

        IsLoaded = false;
    }
}
