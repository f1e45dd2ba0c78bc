using System.Runtime.InteropServices;

namespace Qelt.Engine.Objects;

public sealed partial class Transform
{
    private Transform? _parent;
    private List<Transform>? _children;

    /// <summary>
    /// Changes whenever any object gets a new parent, so a search that failed need not be repeated before.
    /// </summary>
    internal static long HierarchyVersion { get; private set; }

    /// <summary>Raised for any transform that changed its place among its siblings.</summary>
    internal static event Action<Transform>? Reordered;

    /// <summary>Setting it keeps the world pose.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    /// <summary>The topmost transform above this one; itself for a root.</summary>
    public Transform Root => _parent?.Root ?? this;

    /// <summary>The children in order. Copy them first if the walk may add, remove or move any.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(_children);

    /// <summary>How many children there are.</summary>
    public int ChildCount => _children?.Count ?? 0;

    /// <summary>The place among the parent's children; a value out of range means the nearer end.</summary>
    public int SiblingIndex
    {
        get => _parent?._children!.IndexOf(this) ?? 0;
        set
        {
            if (_parent?._children is { } siblings)
            {
                siblings.Remove(this);
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
                Reordered?.Invoke(this);
                _parent.AnnounceChildrenChanged();
            }
        }
    }

    /// <summary>Whether the latest change of parent kept the world pose rather than the local one.</summary>
    internal bool KeptWorldPose { get; private set; }

    /// <summary>The child at the index, counted from 0; an error past the last.</summary>
    public Transform GetChild(int index) => (uint)index < ChildCount
        ? Children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"\"{Name}\" has {ChildCount} children.");

    /// <summary>The descendant at a slash-separated path of names, active or not. The empty path is this one.</summary>
    public Transform? Find(string path) => FindBelow(path);

    /// <summary>True for the ancestor itself and everything below it.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || _parent?.IsChildOf(ancestor) == true;

    /// <summary>Moves the object to the end of a parent's children, and into that parent's scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        parent = parent.OrNull();
        if (parent == _parent || SceneObject.IsBeingDestroyed)
        {
            return;
        }

        if (parent != null && (parent.IsChildOf(this) || parent.SceneObject.IsBeingDestroyed))
        {
            throw new InvalidOperationException(
                $"\"{Name}\" cannot become a child of \"{parent.Name}\", which is below it or being destroyed.");
        }

        var oldParent = _parent;
        KeptWorldPose = keepWorldPose;
        if (keepWorldPose)
        {
            RelinkInPlace(parent);
        }
        else
        {
            Relink(parent);
        }

        AnnounceParentChanged();
        oldParent?.AnnounceChildrenChanged();
        parent?.AnnounceChildrenChanged();
        SceneObject.SettleIn((_parent ?? this).SceneObject.Scene);
    }

    /// <summary>A transform goes only with its object.</summary>
    public override void DestroyImmediate()
    {
        if (!SceneObject.IsBeingDestroyed)
        {
            EngineConsole.Error($"The transform of \"{Name}\" cannot be destroyed; destroy its scene object.");
        }
    }

    internal void DestroyWithObject()
    {
        // Last child first, so that each removal is from the end of the list.
        while (_children is [.., var child])
        {
            child.SceneObject.DestroyImmediate();

            // A child whose own destruction led here has not left yet.
            if (child._parent == this)
            {
                child.Unlink();
            }
        }

        var oldParent = _parent;
        Unlink();
        oldParent?.AnnounceChildrenChanged();
        base.DestroyImmediate();
    }

    private Transform? FindBelow(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty)
        {
            return this;
        }

        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? [] : path[(slash + 1)..];
        foreach (var child in Children)
        {
            if (name.SequenceEqual(child.Name) && child.FindBelow(rest) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void RelinkInPlace(Transform? parent)
    {
        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        Relink(parent);
        SetPositionAndRotation(position, rotation);
        LocalScale = Vector3.One;
        LocalScale = Unscale(scale, WorldScale);
    }

    internal void Relink(Transform? parent)
    {
        Unlink();
        HierarchyVersion++;
        _parent = parent;
        if (parent == null)
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
            (parent._children ??= []).Add(this);
        }

        MarkStale();
    }

    private void Unlink()
    {
        _parent?._children!.RemoveAt(_parent._children.LastIndexOf(this));
        _parent = null;
    }

    private void AnnounceParentChanged()
    {
        using var components = PooledList<Component>.Rent();
        SceneObject.CollectComponentsInChildren(components.Items, includeInactive: true);
        foreach (var component in components.Items)
        {
            if (component.Exists())
            {
                Guarded.Run(static target => target.NotifyParentChanged(), component);
            }
        }
    }

    private void AnnounceChildrenChanged()
    {
        foreach (var component in SceneObject.Components)
        {
            if (component.Exists())
            {
                Guarded.Run(static target => target.NotifyChildrenChanged(), component);
            }
        }
    }
}
