using System.Diagnostics;
using System.Text;

namespace Qelt.Lua;

/// <summary>The handle of a native Lua state, with the native operations as methods.</summary>
public partial class LuaStatePtr
{
    /// <summary>The state's main thread; zero once the state is closed.</summary>
    public IntPtr L { get; private protected set; }

    public int LuaGetTop() => LuaDLL.lua_gettop(L);

    public void LuaSetTop(int top) => LuaDLL.lua_settop(L, top);

    public void LuaPop(int count) => LuaDLL.lua_pop(L, count);

    public void LuaGetField(int table, string key) => LuaDLL.lua_getfield(L, table, key);

    public void LuaSetField(int table, string key) => LuaDLL.lua_setfield(L, table, key);

    public void LuaPushString(string? text) => LuaDLL.lua_pushstring(L, text);

    public int LuaRef(int table) => LuaDLL.luaL_ref(L, table);

    public void LuaUnRef(int reference) => LuaDLL.luaL_unref(L, LuaIndexes.Registry, reference);

    public int TolvexRef() => LuaDLL.tolvexL_ref(L);

    public void TolvexUnRef(int reference) => LuaDLL.tolvexL_unref(L, reference);

    public int LuaGC(int option, int data = 0) => LuaDLL.lua_gc(L, option, data);

    public int LuaRequire(string name) => LuaDLL.tolvex_require(L, name);

    public int LuaUpdate(float deltaTime, float unscaledDeltaTime) =>
        LuaDLL.tolvex_update(L, deltaTime, unscaledDeltaTime);

    public int LuaLateUpdate() => LuaDLL.tolvex_lateupdate(L);

    public int LuaFixedUpdate(float step) => LuaDLL.tolvex_fixedupdate(L, step);

    /// <summary>Runs a chunk and leaves its results; when that fails, leaves the error text and gives false.</summary>
    public bool LuaDoString(string chunk, string chunkName) =>
        LuaDLL.tolvex_loadbuffer(L, Encoding.UTF8.GetBytes(chunk), chunkName) == 0
        && LuaDLL.lua_pcall(L, 0, LuaDLL.AllResults, 0) == 0;

    /// <summary>Switches the compiler off: the interpreter runs everything.</summary>
    public void LuaOpenJit() => ThrowUnless(LuaDoString("jit.off()", nameof(LuaStatePtr)));

    public void OpenTolvexLibs()
    {
        var started = Stopwatch.GetTimestamp();
        ThrowUnless(LuaDLL.tolvex_openlibs(L) == 0);
        LuaOpenJit();
        SupportScripts.Open(L);
        var milliseconds = (int)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Debugger.Log("-------------------------- OpenTolvexLibs: {0} --------------------------", milliseconds);
    }

    private protected void LuaClose()
    {
        LuaDLL.lua_close(L);
        L = IntPtr.Zero;
    }

    private void ThrowUnless(bool succeeded)
    {
        if (!succeeded)
        {
            throw new LuaException(LuaDLL.ErrorText(L));
        }
    }
}
