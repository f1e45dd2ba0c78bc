namespace Qelt.Lua;

// Each of these works on the module or class table on top of the stack. The tables' behaviour is in classes.lua.
public static partial class LuaDLL
{
    private const string ReferenceField = ".ref";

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

        return lua_istable(L, -1) && luaL_findtable(L, -1, name) == null;
    }

    public static bool tolvex_beginpremodule(IntPtr L, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return tolvex_beginmodule(L, null);
        }

        return luaL_findtable(L, LuaIndexes.Globals, path) == null;
    }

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

    public static void tolvex_beginstaticclass(IntPtr L, bool inModule, string name) =>
        OpenClassTable(L, inModule, name, baseReference: 0, reference: 0);

    public static void tolvex_endclass(IntPtr L) => SupportScripts.Call(L, "closeClass", arguments: 1, results: 0);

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
        var reference = (int)lua_tonumber(L, -1);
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
