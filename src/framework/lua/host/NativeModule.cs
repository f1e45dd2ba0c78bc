using System.Runtime.InteropServices;
using Qelt.Core;

namespace Qelt.Lua;

/// <summary>A script module written in C.</summary>
/// <param name="Name">What the scripts require.</param>
/// <param name="Library">The shared library that holds it; null for one that only a game can bring.</param>
internal sealed record NativeModule(string Name, string? Library = null)
{
    public static readonly NativeModule Pb = new("pb");
    public static readonly NativeModule SprotoCore = new("sproto.core");
    public static readonly NativeModule ProtobufC = new("protobuf.c");
    public static readonly NativeModule Lpeg = new("lpeg", "liblua5.1-lpeg.so.2");
    public static readonly NativeModule SocketCore = new("socket.core", "liblua5.1-socket.so.2");
    public static readonly NativeModule MimeCore = new("mime.core", "liblua5.1-mime.so.2");
    public static readonly NativeModule Cjson = new("cjson", "liblua5.1-cjson.so.0");
    public static readonly NativeModule CjsonSafe = Cjson with { Name = "cjson.safe" };
    public static readonly NativeModule Sqlite = new("lsqlite3", LuaDLL.Library);
    public static readonly NativeModule Struct = new("struct", LuaDLL.Library);

    /// <summary>The modules that are opened with every state, in this order, where their library is there.</summary>
    public static readonly NativeModule[] OpenedAtStart =
        [Pb, SprotoCore, ProtobufC, Lpeg, SocketCore, Sqlite, Struct, Cjson, CjsonSafe];

    /// <summary>The bridge's function that guards a module that was just opened.</summary>
    private static readonly Lazy<IntPtr> Guard =
        new(() => NativeLibrary.GetExport(Load(LuaDLL.Library), "tolvex_guardmodule"));

    /// <summary>The libraries taken from the running game's package, kept so that a restart loads none again.</summary>
    private static readonly Dictionary<string, IntPtr> Shipped = [];

    static NativeModule() => EngineRuntime.Stopped += Shipped.Clear;

    public bool IsAvailable => FindOpener() != IntPtr.Zero;

    private string ShippedPath => $"native/{Name}.so";

    private string Absence => Library == null
        ? $"the native module '{Name}' is not provided; a game can ship it as '{ShippedPath}'"
        : $"the native module '{Name}' needs the system library '{Library}'";

    /// <summary>
    /// A line for the error of <c>require</c>, when the name is that of a native module; otherwise empty.
    /// </summary>
    public static string ExplainMissing(string name) =>
        Array.Find(OpenedAtStart, module => module.Name == name) is { } missing ? $"\n\t{missing.Absence}" : "";

    /// <summary>
    /// Runs the module's opener in a protected call, and leaves the module on the stack, with its entry points that
    /// would crash on arguments out of their range guarded.
    /// </summary>
    public int Open(IntPtr L)
    {
        LuaDLL.lua_pushcclosure(L, IsAvailable ? FindOpener() : throw new LuaException(Absence), 0);
        LuaDLL.lua_pushstring(L, Name);
        SupportScripts.ThrowOnError(L, LuaDLL.lua_pcall(L, 1, 1, 0));
        if (LuaDLL.lua_istable(L, -1))
        {
            LuaDLL.lua_pushcclosure(L, Guard.Value, 0);
            LuaDLL.lua_pushvalue(L, -2);
            LuaDLL.lua_pushstring(L, Name);
            SupportScripts.ThrowOnError(L, LuaDLL.lua_pcall(L, 2, 0, 0));
        }

        return 1;
    }

    private IntPtr FindOpener()
    {
        var library = Library == null ? LoadShipped() : Load(Library);
        var opener = $"luaopen_{Name.Replace('.', '_')}";
        return library != IntPtr.Zero && NativeLibrary.TryGetExport(library, opener, out var found) ? found : 0;
    }

    private static IntPtr Load(string library) =>
        NativeLibrary.TryLoad(library, typeof(NativeModule).Assembly, null, out var handle) ? handle : IntPtr.Zero;

    // From the installed package only: native code is never taken from the downloaded files.
    private IntPtr LoadShipped()
    {
        var packaged = QELTDef.RelativeResPath + ShippedPath;
        if (Shipped.TryGetValue(Name, out var handle) || !ApkUtils.IsFileExist(packaged, false))
        {
            return handle;
        }

        var folder = Directory.CreateTempSubdirectory();
        var file = Path.Combine(folder.FullName, Path.GetFileName(ShippedPath));
        File.WriteAllBytes(file, ApkUtils.GetFileContent(packaged, false));
        Shipped[Name] = handle = Load(file);
        folder.Delete(recursive: true);
        if (handle == IntPtr.Zero)
        {
            LuaException.Report($"'{ShippedPath}' is not a library that this machine can load");
        }

        return handle;
    }
}
