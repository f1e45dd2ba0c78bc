using System.Text;

namespace Qelt.Lua;

// Running script code and reaching globals. A script error is reported, never thrown, and the stack is put back.
public sealed partial class LuaState
{
    /// <summary>A global, or the value at a dotted path. Setting makes the missing tables on the way.</summary>
    public object? this[string path]
    {
        get
        {
            using var scope = KeepTop();
            return scope.IsOpen && PushPath(path) ? ToVariant(-1) : null;
        }

        set
        {
            using var scope = KeepTop();
            if (scope.IsOpen && PushOwner(path, out var key))
            {
                PushVariant(value);
                LuaSetField(-2, key);
            }
        }
    }

    public void DoString(string chunk, string chunkName = nameof(LuaState)) =>
        DoBuffer(Encoding.UTF8.GetBytes(chunk), chunkName);

    /// <summary>Runs a library's opener, whose results stay on the stack, and gives their number.</summary>
    public int OpenLibs(LuaCSFunction open) => open(L);

    public void Require(string fileName) => Require(fileName, (_, _) => true);

    /// <summary>Gives the module's value; the default when it cannot be loaded.</summary>
    public T? Require<T>(string fileName) => Require(fileName, StackTraits<T>.Check);

    /// <summary>Loads a module again, though it has been loaded before.</summary>
    public void ReLoad(string moduleFileName)
    {
        using (var loaded = GetTable("package.loaded"))
        {
            loaded?.RawSet(moduleFileName, default(nil));
        }

        Require(moduleFileName);
    }

    public void Call(string name, bool beLogMiss)
    {
        using var function = GetFunction(name, beLogMiss);
        function?.Call();
    }

    public void Call<T1>(string name, T1 argument, bool beLogMiss)
    {
        using var function = GetFunction(name, beLogMiss);
        function?.Call(argument);
    }

    /// <summary>Stores a new empty table under a global name or dotted path.</summary>
    public void NewTable(string path)
    {
        using var table = NewTable();
        this[path] = table;
    }

    public LuaTable NewTable(int narr = 0, int nrec = 0)
    {
        LuaDLL.lua_createtable(L, narr, nrec);
        return GetTable(TolvexRef());
    }

    /// <summary>Pushes a value of any kind.</summary>
    public void PushVariant(object? value) => Tolvex.Push(L, value);

    public object? ToVariant(int pos) => Tolvex.ToVarObject(L, pos);

    public void PrintTable(string name)
    {
        using var table = GetTable(name);
        using var pairs = table?.ToDictTable();
        foreach (var (key, value) in pairs?.ToList() ?? [])
        {
            Debugger.Log("map item, k,v is {0}:{1}", key, value);
        }
    }

    /// <summary>A full collection. It runs in a protected call, because it runs the scripts' finalisers.</summary>
    public void CollectGarbage()
    {
        using var scope = KeepTop();
        SupportScripts.Call(L, "collectGarbage", arguments: 0, results: 0);
    }

    /// <summary>The stack of the script that is running, for a crash report.</summary>
    public string GetCrashStackTrace()
    {
        using var scope = KeepTop();
        if (!scope.IsOpen || !PushPath("debug.traceback"))
        {
            return "";
        }

        LuaDLL.lua_pcall(L, 0, 1, 0);
        return LuaDLL.ErrorText(L);
    }

    private void DoBuffer(ReadOnlySpan<byte> chunk, string chunkName)
    {
        using var scope = KeepTop();
        if (!scope.IsOpen)
        {
            return;
        }

        LuaDLL.tolvex_pushtraceback(L);
        if (LuaDLL.Succeeded(L, LuaDLL.tolvex_loadbuffer(L, chunk, chunkName)))
        {
            LuaDLL.Succeeded(L, LuaDLL.lua_pcall(L, 0, 0, -2));
        }
    }

    private T? Require<T>(string fileName, Func<IntPtr, int, T> read)
    {
        using var scope = KeepTop();
        return scope.IsOpen && LuaDLL.Succeeded(L, LuaRequire(fileName)) ? read(L, -1) : default;
    }

    /// <summary>
    /// Puts the value at a path on top, perhaps with its table beneath; false when there is no such table.
    /// </summary>
    private bool PushPath(string path)
    {
        var dot = path.LastIndexOf('.');
        if (dot < 0)
        {
            return LuaDLL.lua_getglobal(L, path);
        }

        if (!LuaDLL.tolvex_pushluatable(L, path[..dot]))
        {
            return false;
        }

        LuaDLL.lua_rawgetfield(L, -1, path[(dot + 1)..]);
        return true;
    }

    private bool PushOwner(string path, out string key)
    {
        var dot = path.LastIndexOf('.');
        key = path[(dot + 1)..];
        if (dot < 0)
        {
            LuaDLL.lua_pushvalue(L, LuaIndexes.Globals);
        }
        else if (LuaDLL.luaL_findtable(L, LuaIndexes.Globals, path[..dot]) is { } rest)
        {
            LuaException.Report($"{rest} not a Lua table");
            return false;
        }

        return true;
    }
}
