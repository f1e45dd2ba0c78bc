namespace Qelt.Lua;

/// <summary>A script table. Every operation leaves the stack as it was; once disposed, reads give defaults.</summary>
public sealed partial class LuaTable : LuaBaseRef
{
    internal LuaTable(int reference, LuaState state)
        : base(reference, state)
    {
    }

    /// <summary>The length operator, without metamethods.</summary>
    public int Length
    {
        get
        {
            using var scope = Enter();
            return scope.IsOpen ? LuaDLL.lua_objlen(scope.L, -1) : 0;
        }
    }

    public object? this[string key]
    {
        get => GetTable<string, object?>(key);
        set => SetTable(key, value);
    }

    /// <summary>Access by index, without metamethods.</summary>
    public object? this[int key]
    {
        get => RawGetIndex<object?>(key);
        set => RawSetIndex(key, value);
    }

    public V? GetTable<K, V>(K key) => Get(key, StackTraits<V>.Check, raw: false);

    public V? RawGet<K, V>(K key) => Get(key, StackTraits<V>.Check, raw: true);

    public V? RawGetIndex<V>(int index) => RawGet<int, V>(index);

    public void SetTable<K, V>(K key, V value) => Set(key, value, LuaDLL.lua_settable);

    public void RawSet<K, V>(K key, V value) => Set(key, value, LuaDLL.lua_rawset);

    public void RawSetIndex<V>(int index, V value) => RawSet(index, value);

    public LuaFunction? GetLuaFunction(string key) => GetTable<string, LuaFunction>(key);

    public LuaFunction? RawGetLuaFunction(string key) => RawGet<string, LuaFunction>(key);

    public string? GetStringField(string name) => GetTable<string, string>(name);

    public void AddTable(string name)
    {
        using var scope = Enter();
        if (scope.IsOpen)
        {
            LuaDLL.lua_newtable(scope.L);
            LuaDLL.lua_rawsetfield(scope.L, -2, name);
        }
    }

    public object?[] ToArray()
    {
        using var scope = Enter();
        return scope.IsOpen ? Tolvex.ToObjectArray(scope.L, -1)! : [];
    }

    public LuaTable? GetMetaTable()
    {
        using var scope = Enter();
        return scope.IsOpen && LuaDLL.lua_getmetatable(scope.L, -1) != 0 ? Tolvex.ToLuaTable(scope.L, -1) : null;
    }

    public LuaArrayTable ToArrayTable() => new(this);

    public LuaDictTable ToDictTable() => new(this);

    public LuaDictTable<K, V> ToDictTable<K, V>()
        where K : notnull => new(this);

    public override string ToString()
    {
        using var scope = IsAlive ? Enter() : default;
        return $"table:0x{(scope.IsOpen ? LuaDLL.lua_topointer(scope.L, -1) : 0):X}";
    }

    /// <summary>Pushes the table until the scope ends. The scope of a disposed table is not open.</summary>
    internal StackScope Enter()
    {
        if (!IsAlive)
        {
            LuaException.Report("LuaTable has been disposed");
            return default;
        }

        var scope = Home.KeepTop();
        Push();
        return scope;
    }

    private V? Get<K, V>(K key, Func<IntPtr, int, V> read, bool raw)
    {
        using var scope = Enter();
        if (!scope.IsOpen)
        {
            return default;
        }

        Tolvex.PushValue(scope.L, key);
        if (raw)
        {
            LuaDLL.lua_rawget(scope.L, -2);
        }
        else if (!LuaDLL.lua_gettable(scope.L, -2))
        {
            return default;
        }

        return read(scope.L, -1);
    }

    private void Set<K, V>(K key, V value, Func<IntPtr, int, bool> store)
    {
        using var scope = Enter();
        if (scope.IsOpen)
        {
            Tolvex.PushValue(scope.L, key);
            Tolvex.PushValue(scope.L, value);
            store(scope.L, -3);
        }
    }
}
