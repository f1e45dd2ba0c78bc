namespace Qelt.Lua;

/// <summary>What the bridge knows about a host type, kept so that asking again is a field read.</summary>
public static class TypeTraits<T>
{
    private static string? _typeName;
    private static int _metaref = -1;

    static TypeTraits() => BuiltInKinds.Prepare(typeof(T));

    public static Type type { get; } = typeof(T);

    public static bool IsValueType { get; } = typeof(T).IsValueType;

    public static bool IsArray { get; } = typeof(T).IsArray;

    /// <summary>Whether the value at a position fits the type. It never reports and never changes the stack.</summary>
    public static Func<IntPtr, int, bool> Check { get; private set; } = DefaultCheck;

    public static void Init(Func<IntPtr, int, bool>? check) => Check = check ?? Check;

    public static string GetTypeName() => _typeName ??= LuaMisc.GetTypeName(type);

    /// <summary>The type's metatable reference in the current state; 0 when it has none.</summary>
    public static int GetLuaReference(IntPtr L)
    {
        if (_metaref <= 0)
        {
            _metaref = LuaStatic.GetMetaReference(L, type);
            if (_metaref > 0)
            {
                LuaState.Get(L).OnDestroy += () => _metaref = -1;
            }
        }

        return _metaref;
    }

    public static bool DefaultCheck(IntPtr L, int pos) => LuaDLL.lua_type(L, pos) switch
    {
        LuaTypes.Nil => IsNilType(),
        LuaTypes.Userdata => IsUserData(L, pos),
        LuaTypes.Table => IsUserTable(L, pos),
        _ => false,
    };

    public static bool IsNilType() => default(T) is null;

    public static bool IsUserData(IntPtr L, int pos) =>
        Tolvex.ToObject(L, pos) is { } found ? found is T : IsNilType() && Tolvex.HoldsNull(L, pos);

    public static bool IsUserTable(IntPtr L, int pos) =>
        type == typeof(LuaTable) || (IsArray && TypeChecker.IsFlatArray(type)) || IsUserData(L, pos);
}
