using Qelt.Engine.Device;

namespace Qelt.Lua;

/// <summary>The script host's folders and switches.</summary>
public static class LuaConst
{
    public const string osDir = "Android";

    public static string luaDir => Application.PackagePath + "Lua";

    public static string tolvexDir => Application.PackagePath + "/ThirdParty/Tolvex/Tolvex/Lua";

    public static string luaResDir => $"{Application.DataPath}/{osDir}/Lua";

    /// <summary>Where the remote debugger's scripts are installed.</summary>
    public static string zbsDir => luaResDir + "/mobdebug/";

    public static bool openLuaSocket { get; set; } = true;

    /// <summary>Prepares the remote debugger at start-up, and names chunks by their full path for it.</summary>
    public static bool openLuaDebugger { get; set; }
}
