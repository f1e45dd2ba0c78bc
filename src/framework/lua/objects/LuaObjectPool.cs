using System.Runtime.InteropServices;

namespace Qelt.Lua;

/// <summary>
/// The host objects that the scripts hold, by slot. A slot is used, then perhaps emptied while its userdata lives on,
/// and free again only when that userdata has been collected.
/// </summary>
public sealed class LuaObjectPool
{
    /// <summary>
    /// The slot of <c>tolvex.null</c>. It is never handed out, and slot 0 heads the chain of free slots.
    /// </summary>
    public const int NullSlot = 1;

    private const int CollectStep = 2;

    private readonly List<PoolNode> _list = new(1024) { new PoolNode(0, null), new PoolNode(NullSlot, null) };
    private int _collectedIndex = -1;

    private Span<PoolNode> Nodes => CollectionsMarshal.AsSpan(_list);

    private int FirstFree
    {
        get => Nodes[0].Index;
        set => Nodes[0].Index = value;
    }

    public object? this[int index] => TryGetValue(index);

    public int Add(object? obj)
    {
        var slot = FirstFree;
        if (slot == 0)
        {
            _list.Add(new PoolNode(_list.Count, obj));
            return _list.Count - 1;
        }

        FirstFree = Nodes[slot].Index;
        Nodes[slot].Object = obj;
        return slot;
    }

    public object? TryGetValue(int index) => (uint)index < (uint)_list.Count ? _list[index].Object : null;

    /// <summary>Frees the slot, and gives what it held.</summary>
    public object? Remove(int pos)
    {
        if (!IsValid(pos))
        {
            return null;
        }

        Nodes[pos].Index = FirstFree;
        FirstFree = pos;
        return Destroy(pos);
    }

    /// <summary>Empties the slot but keeps it reserved, and gives what it held.</summary>
    public object? Destroy(int pos) => Replace(pos, null);

    public object? Replace(int pos, object? o)
    {
        if (!IsValid(pos))
        {
            return null;
        }

        var previous = Nodes[pos].Object;
        Nodes[pos].Object = o;
        return previous;
    }

    /// <summary>Looks at the next few slots, and empties those whose engine object was destroyed.</summary>
    public void StepCollect(Action<object, int> listener)
    {
        for (var i = 0; i < CollectStep; i++)
        {
            if (++_collectedIndex >= _list.Count)
            {
                _collectedIndex = -1;
                return;
            }

            Sweep(_collectedIndex, listener);
        }
    }

    /// <summary>Counts and logs the destroyed engine objects that are still held.</summary>
    public int GetLeakedManageShellCount()
    {
        var leaked = _list.Select(node => node.Object).Where(obj => obj is EngineObject { IsDestroyed: true }).ToList();
        var sceneObjects = leaked.Count(obj => obj is SceneObject);
        var scripts = leaked.Count(obj => obj is Component and not Transform);
        EngineConsole.Log(
            $"0-0 All: {_list.Count}  leaked : {leaked.Count} leaked go: {sceneObjects} leaked scripts:{scripts}");
        return leaked.Count;
    }

    public void ClearLeakedManageShell(Action<object, int> listener)
    {
        for (var slot = 0; slot < _list.Count; slot++)
        {
            Sweep(slot, listener);
        }
    }

    /// <summary>Drops everything. The pool is not used afterwards.</summary>
    public void Clear() => _list.Clear();

    private bool IsValid(int pos) => pos > NullSlot && pos < _list.Count;

    private void Sweep(int slot, Action<object, int> listener)
    {
        if (Nodes[slot].Object is EngineObject { IsDestroyed: true } destroyed)
        {
            Nodes[slot].Object = null;
            listener(destroyed, slot);
        }
    }

    /// <param name="Index">In a free slot, the next free one; 0 ends the chain.</param>
    private record struct PoolNode(int Index, object? Object);
}
