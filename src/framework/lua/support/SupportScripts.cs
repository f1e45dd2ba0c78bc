namespace Qelt.Lua;

/// <summary>
/// The bridge's own scripts, which are built into the assembly. They fill a table that only the host sees.
/// </summary>
internal static class SupportScripts
{
    public static void Open(IntPtr L)
    {
        LuaDLL.lua_newtable(L);
        LuaDLL.lua_rawseti(L, LuaIndexes.Registry, LuaIndexes.SupportSlot);
        Run(L, "classes.lua", "@tolvex/classes");
        Run(L, "safeguards.lua", "@tolvex/safeguards");
        Run(L, "exit.lua", "@tolvex/exit");
    }

    /// <summary>Runs a built-in script, with the support table as its argument.</summary>
    public static void Run(IntPtr L, string fileName, string chunkName)
    {
        using var stream = typeof(SupportScripts).Assembly.GetManifestResourceStream(fileName)!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);

        ThrowOnError(L, LuaDLL.tolvex_loadbuffer(L, source, chunkName));
        LuaDLL.lua_getref(L, LuaIndexes.SupportSlot);
        ThrowOnError(L, LuaDLL.lua_pcall(L, 1, 0, 0));
    }

    /// <summary>A function of the support table, for the host to keep.</summary>
    public static LuaFunction Function(IntPtr L, string name)
    {
        LuaDLL.lua_getref(L, LuaIndexes.SupportSlot);
        LuaDLL.lua_rawgetfield(L, -1, name);
        var function = Tolvex.ToLuaFunction(L, -1) ?? throw new LuaException($"the support scripts have no {name}");
        LuaDLL.lua_pop(L, 2);
        return function;
    }

    /// <summary>Calls a function of the support table with the values on top of the stack.</summary>
    public static void Call(IntPtr L, string name, int arguments, int results)
    {
        LuaDLL.lua_getref(L, LuaIndexes.SupportSlot);
        LuaDLL.lua_rawgetfield(L, -1, name);
        LuaDLL.lua_remove(L, -2);
        LuaDLL.lua_insert(L, -arguments - 1);
        ThrowOnError(L, LuaDLL.lua_pcall(L, arguments, results, 0));
    }

    public static void ThrowOnError(IntPtr L, int status)
    {
        if (status != 0)
        {
            var message = LuaDLL.ErrorText(L);
            LuaDLL.lua_pop(L, 1);
            throw new LuaException(message);
        }
    }
}
