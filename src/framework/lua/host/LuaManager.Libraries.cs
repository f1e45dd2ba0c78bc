/*
 * Puts C modules into a Lua state, either at once or on a script's first require. StartInit calls
 * OpenLibs between storing the new state and binding the host's types. OpenModule then opens each
 * available module and stores it by name in the table of loaded modules, after which the socket
 * and debugger settings may add preload entries. Both routes end in NativeModule.Open.
 */
using Qelt.Core;

namespace Qelt.Lua;

// The native modules, and the remote debugger that talks through one of them.
public sealed partial class LuaManager
{
    [HiddenFromScripts]
    public static int LuaOpen_Socket_Core(IntPtr L) => NativeModule.SocketCore.Open(L);

    [HiddenFromScripts]
    public static int LuaOpen_Mime_Core(IntPtr L) => NativeModule.MimeCore.Open(L);

    /// <summary>
    /// Lets the scripts require the debugger's modules, and tells them its address as <c>DebugServerIp</c>.
    /// </summary>
    public void OpenZbsDebugger(string ip = "localhost")
    {
        if (_luaState == null)
        {
            return;
        }

        if (!Directory.Exists(LuaConst.zbsDir))
        {
            QELTLog.Warning("LuaHost", "ZeroBraneStudio not install or LuaConst.zbsDir not right.");
            return;
        }

        OpenLuaSocket(_luaState);
        _luaState.AddSearchPath(LuaConst.zbsDir);
        _luaState["DebugServerIp"] = ip;
    }

    private static void OpenLuaSocket(LuaState state)
    {
        state.BeginPreLoad();
        state.AddPreLoad(NativeModule.SocketCore.Name, LuaOpen_Socket_Core);
        // NativeModule.OpenedAtStart leaves this module out, so scripts can require it only
        // through this entry. If its library is absent, Open throws at that require, not here.
        state.AddPreLoad(NativeModule.MimeCore.Name, LuaOpen_Mime_Core);
        state.EndPreLoad();
    }

    private static void OpenModule(LuaState state, NativeModule module)
    {
        using var scope = state.KeepTop();
        try
        {
            LuaDLL.lua_getref(state.L, LuaIndexes.LoadedSlot);
            state.OpenLibs(module.Open);
            // Open left the module on top, so -2 is the table that lua_getref pushed.
            state.LuaSetField(-2, module.Name);
        }
        catch (LuaException failure)
        {
            QELTReporter.ERROR(failure);
        }
    }

    private void OpenLibs(LuaState state)
    {
        foreach (var module in NativeModule.OpenedAtStart.Where(module => module.IsAvailable))
        {
            OpenModule(state, module);
        }

        if (LuaConst.openLuaSocket)
        {
            OpenLuaSocket(state);
        }

        if (LuaConst.openLuaDebugger)
        {
            // This reads _luaState, so StartInit must assign the field before it calls OpenLibs.
            OpenZbsDebugger();
        }
    }
}
