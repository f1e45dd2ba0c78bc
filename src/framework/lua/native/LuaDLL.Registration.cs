namespace Qelt.Lua;

// Each of these works on the module or class table on top of the stack. The tables' behaviour is in classes.lua.
public static partial class LuaDLL
{
    private const string ReferenceField = ".ref";
    private const string IndexGetter = ".geti";
    private const string IndexSetter = ".seti";

    /// <summary>
    /// Pushes the module of that name in the open one, or the globals; nothing when it cannot be made.
    /// </summary>
    public static bool tolvex_beginmodule(IntPtr L, string? name)
    {
        if (name == null)
        {
            lua_pushvalue(L, LuaIndexes.Globals);
            return true;
        }

        return tolvex_createtable(L, name);
    }

    public static void tolvex_endmodule(IntPtr L) => lua_pop(L, 1);

    public static bool tolvex_beginpremodule(IntPtr L, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return tolvex_beginmodule(L, null);
        }

        return luaL_findtable(L, LuaIndexes.Globals, path) == null;
    }

    /// <summary>
    /// Closes a module opened by <see cref="tolvex_beginpremodule"/> on the main thread, and leaves the class table of
    /// <paramref name="reference"/> on the stack of <paramref name="L"/>, which may be a coroutine's.
    /// </summary>
    public static void tolvex_endpremodule(IntPtr L, int reference)
    {
        lua_pop(tolvex_getmainstate(L), 1);
        Tolvex.PushReference(L, reference);
    }

    /// <summary>Pushes the table at a dotted path in the open one, making the missing ones on the way.</summary>
    /// <returns>False, with nothing pushed, when the open value or a part on the way is no table.</returns>
    public static bool tolvex_createtable(IntPtr L, string path, int sizeHint = 1) =>
        lua_istable(L, -1) && luaL_findtable(L, -1, path, sizeHint) == null;

    /// <summary>Makes the module at a dotted path load its preloaded members when a script first reads them.</summary>
    public static void tolvex_addpreload(IntPtr L, string path)
    {
        if (tolvex_beginpremodule(L, path))
        {
            lua_pushstring(L, path);
            SupportScripts.Call(L, "armModule", arguments: 2, results: 0);
        }
    }

    /// <summary>Pushes a class table and gives its reference.</summary>
    /// <param name="inModule">False when no module is open: the class is then stored nowhere.</param>
    /// <param name="reference">The table made for the class earlier, or -1.</param>
    public static int tolvex_beginclass(IntPtr L, bool inModule, string name, int baseReference, int reference)
    {
        OpenClassTable(L, inModule, name, baseReference, reference);
        if (reference <= 0)
        {
            lua_pushvalue(L, -1);
            reference = luaL_ref(L, LuaIndexes.Registry);
            tolvex_constant(L, ReferenceField, reference);
        }

        return reference;
    }

    /// <summary>An enumeration's table is a class table without a base: its members are read through variables.</summary>
    public static int tolvex_beginenum(IntPtr L, bool inModule, string name, int reference) =>
        tolvex_beginclass(L, inModule, name, baseReference: 0, reference);

    public static void tolvex_beginstaticclass(IntPtr L, bool inModule, string name) =>
        OpenClassTable(L, inModule, name, baseReference: 0, reference: 0);

    /// <summary>Pops the class table, once its members are in.</summary>
    public static void tolvex_endclass(IntPtr L) => SupportScripts.Call(L, "closeClass", arguments: 1, results: 0);

    public static void tolvex_endenum(IntPtr L) => tolvex_endclass(L);

    public static void tolvex_endstaticclass(IntPtr L) => tolvex_endclass(L);

    /// <summary>Makes the class's objects read and write their members through the class table.</summary>
    public static void tolvex_setindex(IntPtr L) => CallOnClass(L, "setIndex");

    public static void tolvex_setnewindex(IntPtr L) => CallOnClass(L, "setNewIndex");

    /// <summary>
    /// Stores the class's indexer, which objects use for a number key that names no member; either may be null.
    /// </summary>
    public static void tolvex_regthis(IntPtr L, LuaCSFunction? getter, LuaCSFunction? setter)
    {
        PushFunctionOrNil(L, getter);
        lua_rawsetfield(L, -2, IndexGetter);
        PushFunctionOrNil(L, setter);
        lua_rawsetfield(L, -2, IndexSetter);
    }

    public static void tolvex_function(IntPtr L, string name, LuaCSFunction function)
    {
        tolvex_pushcfunction(L, function);
        lua_rawsetfield(L, -2, name);
    }

    public static void tolvex_variable(IntPtr L, string name, LuaCSFunction? getter, LuaCSFunction? setter)
    {
        lua_pushvalue(L, -1);
        lua_pushstring(L, name);
        PushFunctionOrNil(L, getter);
        PushFunctionOrNil(L, setter);
        SupportScripts.Call(L, "addVariable", arguments: 4, results: 0);
    }

    public static void tolvex_constant(IntPtr L, string name, double value)
    {
        lua_pushnumber(L, value);
        lua_rawsetfield(L, -2, name);
    }

    /// <summary>The reference of a class table; 0 for any other value.</summary>
    public static int tolvex_getclassref(IntPtr L, int pos)
    {
        if (!lua_istable(L, pos))
        {
            return 0;
        }

        lua_rawgetfield(L, pos, ReferenceField);
        var reference = (int)tolvex_tointeger(L, -1);
        lua_pop(L, 1);
        return reference;
    }

    /// <summary>The reference of a host object's class table; 0 for any other value.</summary>
    public static int tolvex_getmetatableref(IntPtr L, int pos)
    {
        if (lua_getmetatable(L, pos) == 0)
        {
            return 0;
        }

        var reference = tolvex_getclassref(L, -1);
        lua_pop(L, 1);
        return reference;
    }

    private static void OpenClassTable(IntPtr L, bool inModule, string name, int baseReference, int reference)
    {
        if (inModule)
        {
            lua_pushvalue(L, -1);
        }
        else
        {
            lua_newtable(L);
        }

        lua_pushstring(L, name);
        Tolvex.PushReference(L, baseReference);
        Tolvex.PushReference(L, reference);
        SupportScripts.Call(L, "openClass", arguments: 4, results: 1);
        tolvex_setindex(L);
        tolvex_setnewindex(L);
    }

    private static void CallOnClass(IntPtr L, string name)
    {
        lua_pushvalue(L, -1);
        SupportScripts.Call(L, name, arguments: 1, results: 0);
    }

    private static void PushFunctionOrNil(IntPtr L, LuaCSFunction? function)
    {
        if (function == null)
        {
            lua_pushnil(L);
        }
        else
        {
            tolvex_pushcfunction(L, function);
        }
    }
}
