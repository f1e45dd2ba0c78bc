namespace Qelt.Lua;

/// <summary>Lets code that has only a native handle, perhaps a coroutine's, reach the one state.</summary>
public static class LuaStatic
{
    public static int GetMetaReference(IntPtr L, Type type) => LuaState.Get(L).GetMetaReference(type);

    public static int GetMissMetaReference(IntPtr L, Type type) => LuaState.Get(L).GetMissMetaReference(type);

    public static Type? GetClassType(IntPtr L, int reference) => LuaState.Get(L).GetClassType(reference);

    public static LuaFunction GetFunction(IntPtr L, int reference) => LuaState.Get(L).GetFunction(reference);

    public static LuaTable GetTable(IntPtr L, int reference) => LuaState.Get(L).GetTable(reference);

    public static LuaThread GetLuaThread(IntPtr L, int reference) => LuaState.Get(L).GetLuaThread(reference);

    public static Enum GetEnumObject(IntPtr L, Enum value) => EnumBoxes.Share(value);

    public static LuaCSFunction? GetPreModule(IntPtr L, Type type) => LuaState.Get(L).GetPreModule(type);

    public static int GetArrayMetatable(IntPtr L) => LuaState.Get(L).ArrayMetatable;

    public static int GetTypeMetatable(IntPtr L) => LuaState.Get(L).TypeMetatable;

    public static int GetDelegateMetatable(IntPtr L) => LuaState.Get(L).DelegateMetatable;

    public static int GetEventMetatable(IntPtr L) => LuaState.Get(L).EventMetatable;

    public static int GetIterMetatable(IntPtr L) => LuaState.Get(L).IterMetatable;

    public static void GetPackBounds(IntPtr L) => Tolvex.PushReference(L, LuaState.Get(L).PackBounds);

    public static void GetUnpackBounds(IntPtr L) => Tolvex.PushReference(L, LuaState.Get(L).UnpackBounds);

    public static void GetPackRay(IntPtr L) => Tolvex.PushReference(L, LuaState.Get(L).PackRay);

    public static void GetUnpackRayRef(IntPtr L) => Tolvex.PushReference(L, LuaState.Get(L).UnpackRay);

    public static void GetPackRaycastHit(IntPtr L) => Tolvex.PushReference(L, LuaState.Get(L).PackRaycastHit);

    public static void GetPackTouch(IntPtr L) => Tolvex.PushReference(L, LuaState.Get(L).PackTouch);
}
