namespace Qelt.Lua;

// The cache of delegate adapters: one for each function, and one for each pair of function and self table.
public sealed partial class LuaState
{
    private readonly Dictionary<long, WeakReference<LuaDelegate>> _delegateMap = [];

    public LuaDelegate? GetLuaDelegate(LuaFunction func) => FindAdapter(func.GetReference(), func, null);

    public LuaDelegate? GetLuaDelegate(LuaFunction func, LuaTable? self) => FindAdapter(KeyOf(func, self), func, self);

    public void AddLuaDelegate(LuaDelegate target, LuaFunction func) => StoreAdapter(func.GetReference(), target);

    public void AddLuaDelegate(LuaDelegate target, LuaFunction func, LuaTable? self) =>
        StoreAdapter(KeyOf(func, self), target);

    /// <summary>Drops the entries whose adapter has been collected.</summary>
    public void RefreshDelegateMap()
    {
        foreach (var (key, entry) in _delegateMap)
        {
            if (!entry.TryGetTarget(out _))
            {
                _delegateMap.Remove(key);
            }
        }
    }

    private static long KeyOf(LuaFunction func, LuaTable? self) =>
        ((long)func.GetReference() << 32) + Math.Max(self?.GetReference() ?? 0, 0);

    private LuaDelegate? FindAdapter(long key, LuaFunction func, LuaTable? self)
    {
        if (!_delegateMap.TryGetValue(key, out var entry))
        {
            return null;
        }

        // A disposed adapter holds nothing, and one whose numbers were reused holds released references.
        if (entry.TryGetTarget(out var adapter) && adapter.func == func && adapter.self == self)
        {
            return adapter;
        }

        _delegateMap.Remove(key);
        return null;
    }

    private void StoreAdapter(long key, LuaDelegate target)
    {
        if (key > 0)
        {
            _delegateMap[key] = new WeakReference<LuaDelegate>(target);
        }
    }
}
