using System.Collections.ObjectModel;

namespace Qelt.Core;

/// <summary>
/// A tree node with one value and ordered children. Nothing guards against cycles or a second parent.
/// </summary>
public sealed class ListTreeNode<T>(T value)
{
    private readonly List<ListTreeNode<T>> _children = [];

    public ListTreeNode<T>? Parent { get; set; }

    public T Value { get; set; } = value;

    public bool IsLeaf => _children.Count == 0;

    public int ChildrenCount => _children.Count;

    /// <summary>A live view.</summary>
    public ReadOnlyCollection<ListTreeNode<T>> Children => field ??= _children.AsReadOnly();

    public ListTreeNode<T> this[int index] => _children[index];

    public ListTreeNode<T> AddChild(T value)
    {
        var node = new ListTreeNode<T>(value);
        AddChild(node);
        return node;
    }

    public void AddChild(ListTreeNode<T> node)
    {
        node.Parent = this;
        _children.Add(node);
    }

    /// <summary>The removed node keeps its <see cref="Parent"/>.</summary>
    public bool RemoveChild(ListTreeNode<T> node) => _children.Remove(node);

    /// <summary>Visits each node before its children.</summary>
    public void Traverse(Action<T> action)
    {
        action(Value);
        foreach (var child in _children)
        {
            child.Traverse(action);
        }
    }

    /// <summary>Every value, in the order of <see cref="Traverse"/>.</summary>
    public T[] Flatten()
    {
        var values = new List<T>();
        Traverse(values.Add);
        return [.. values];
    }
}
