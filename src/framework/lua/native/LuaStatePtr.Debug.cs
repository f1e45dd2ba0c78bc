using System.Runtime.InteropServices;

namespace Qelt.Lua;

/// <summary>
/// Called by Lua at the events of a hook's mask. It runs outside the error boundary and must not throw.
/// </summary>
public delegate void LuaHookFunc(IntPtr L, ref Lua_Debug record);

// Lua's debug interface, for tools.
public partial class LuaStatePtr
{
    private LuaHookFunc? _hook;

    public bool LuaGetStack(int level, ref Lua_Debug record) => lua_getstack(L, level, ref record) != 0;

    public bool LuaGetInfo(string what, ref Lua_Debug record) => lua_getinfo(L, what, ref record) != 0;

    public string? LuaGetLocal(ref Lua_Debug record, int n) => Marshal.PtrToStringUTF8(lua_getlocal(L, ref record, n));

    public string? LuaSetLocal(ref Lua_Debug record, int n) => Marshal.PtrToStringUTF8(lua_setlocal(L, ref record, n));

    public string? LuaGetUpvalue(int function, int n) => Marshal.PtrToStringUTF8(lua_getupvalue(L, function, n));

    public string? LuaSetUpvalue(int function, int n) => Marshal.PtrToStringUTF8(lua_setupvalue(L, function, n));

    public void LuaSetHook(LuaHookFunc? hook, int mask, int count)
    {
        // The field keeps the delegate alive for as long as Lua can call it.
        _hook = hook;
        lua_sethook(L, hook, mask, count);
    }

    public LuaHookFunc? LuaGetHook() => _hook;

    public int LuaGetHookMask() => lua_gethookmask(L);

    public int LuaGetHookCount() => lua_gethookcount(L);

    [DllImport(LuaDLL.Library)]
    private static extern int lua_getstack(IntPtr L, int level, ref Lua_Debug record);

    [DllImport(LuaDLL.Library)]
    private static extern int lua_getinfo(IntPtr L, string what, ref Lua_Debug record);

    [DllImport(LuaDLL.Library)]
    private static extern IntPtr lua_getlocal(IntPtr L, ref Lua_Debug record, int n);

    [DllImport(LuaDLL.Library)]
    private static extern IntPtr lua_setlocal(IntPtr L, ref Lua_Debug record, int n);

    [DllImport(LuaDLL.Library)]
    private static extern IntPtr lua_getupvalue(IntPtr L, int function, int n);

    [DllImport(LuaDLL.Library)]
    private static extern IntPtr lua_setupvalue(IntPtr L, int function, int n);

    [DllImport(LuaDLL.Library)]
    private static extern int lua_sethook(IntPtr L, LuaHookFunc? hook, int mask, int count);

    [DllImport(LuaDLL.Library)]
    private static extern int lua_gethookmask(IntPtr L);

    [DllImport(LuaDLL.Library)]
    private static extern int lua_gethookcount(IntPtr L);
}
