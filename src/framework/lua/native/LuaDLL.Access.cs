using System.Runtime.InteropServices;

namespace Qelt.Lua;

// Table access. Where Lua would raise, these report and give false: a read leaves the error text in the value's place,
// a write leaves nothing.
public static partial class LuaDLL
{
    public static bool lua_gettable(IntPtr L, int table) => Succeeded(L, tolvex_gettable(L, table));

    public static bool lua_settable(IntPtr L, int table) => Stored(L, tolvex_settable(L, table));

    public static bool lua_rawset(IntPtr L, int table) => Stored(L, tolvex_rawset(L, table));

    public static bool lua_getfield(IntPtr L, int table, string key) => Succeeded(L, tolvex_getfield(L, table, key));

    public static bool lua_setfield(IntPtr L, int table, string key) => Stored(L, tolvex_setfield(L, table, key));

    /// <summary>Reads a field without metamethods. The value at <paramref name="table"/> must be a table.</summary>
    public static void lua_rawgetfield(IntPtr L, int table, string key)
    {
        table = abs_index(L, table);
        lua_pushstring(L, key);
        lua_rawget(L, table);
    }

    public static bool lua_rawsetfield(IntPtr L, int table, string key) => lua_rawset(L, SlipInKey(L, table, key));

    public static bool lua_getglobal(IntPtr L, string name) => lua_getfield(L, LuaIndexes.Globals, name);

    public static bool lua_setglobal(IntPtr L, string name) => lua_setfield(L, LuaIndexes.Globals, name);

    public static void lua_register(IntPtr L, string name, LuaCSFunction function)
    {
        tolvex_pushcfunction(L, function);
        lua_setglobal(L, name);
    }

    /// <summary>Pops a key and pushes the next pair; past the last one it pushes nothing and gives false.</summary>
    public static bool lua_next(IntPtr L, int table)
    {
        if (!Stored(L, tolvex_next(L, table)))
        {
            return false;
        }

        var found = !lua_isnil(L, -2);
        lua_pop(L, found ? 0 : 2);
        return found;
    }

    /// <summary>Pushes the table at a dotted path from the globals, or nothing when a part is no table.</summary>
    public static bool tolvex_pushluatable(IntPtr L, string path)
    {
        lua_pushvalue(L, LuaIndexes.Globals);
        foreach (var part in path.Split('.'))
        {
            lua_getfield(L, -1, part);
            lua_remove(L, -2);
            if (!lua_istable(L, -1))
            {
                lua_pop(L, 1);
                return false;
            }
        }

        return true;
    }

    /// <summary>Pushes the table at a dotted path, making the missing ones on the way.</summary>
    /// <returns>Null; or, with nothing pushed, the rest of the path from the part that is no table.</returns>
    public static string? luaL_findtable(IntPtr L, int table, string path, int sizeHint = 1)
    {
        lua_pushvalue(L, table);
        foreach (var part in path.AsSpan().Split('.'))
        {
            lua_rawgetfield(L, -1, path[part]);
            if (lua_isnil(L, -1))
            {
                lua_pop(L, 1);
                lua_createtable(L, 0, sizeHint);
                lua_pushvalue(L, -1);
                lua_rawsetfield(L, -3, path[part]);
            }

            lua_remove(L, -2);
            if (!lua_istable(L, -1))
            {
                lua_pop(L, 1);
                return path[part.Start..];
            }
        }

        return null;
    }

    /// <summary>
    /// Calls a value's metamethod and pushes its result. Gives 0, with nothing pushed, when it has none.
    /// </summary>
    public static int luaL_callmeta(IntPtr L, int pos, string name)
    {
        pos = abs_index(L, pos);
        if (lua_getmetatable(L, pos) == 0)
        {
            return 0;
        }

        lua_rawgetfield(L, -1, name);
        lua_remove(L, -2);
        if (lua_isnil(L, -1))
        {
            lua_pop(L, 1);
            return 0;
        }

        lua_pushvalue(L, pos);
        Stored(L, lua_pcall(L, 1, 1, 0));
        return 1;
    }

    /// <summary>Calls <c>require</c>, and leaves the module or, with a status above 0, the error text.</summary>
    public static int tolvex_require(IntPtr L, string name)
    {
        tolvex_pushtraceback(L);
        lua_getglobal(L, "require");
        lua_pushstring(L, name);
        var status = lua_pcall(L, 1, 1, -3);
        lua_remove(L, -2);
        return status;
    }

    public static bool lua_checkstack(IntPtr L, int slots) => tolvex_checkstack(L, slots) != 0;

    public static void luaL_checkstack(IntPtr L, int slots, string message)
    {
        if (!lua_checkstack(L, slots))
        {
            LuaException.Report($"stack overflow {message}");
        }
    }

    /// <summary>Puts a key under the value on top, and gives the table's index as it is afterwards.</summary>
    private static int SlipInKey(IntPtr L, int table, string key)
    {
        table = abs_index(L, table);
        lua_pushstring(L, key);
        lua_insert(L, -2);
        return table;
    }

    private static bool Stored(IntPtr L, int status)
    {
        var stored = Succeeded(L, status);
        lua_pop(L, stored ? 0 : 1);
        return stored;
    }

    [DllImport(Library)]
    private static extern int tolvex_gettable(IntPtr L, int table);

    [DllImport(Library)]
    private static extern int tolvex_settable(IntPtr L, int table);

    /// <summary>Pushes the field's value; when a metamethod fails, gives its status and pushes the error text.</summary>
    [DllImport(Library)]
    public static extern int tolvex_getfield(IntPtr L, int table, [MarshalAs(UnmanagedType.LPUTF8Str)] string key);

    /// <summary>Pops a value into the field; when a metamethod fails, gives its status and leaves the error text.</summary>
    [DllImport(Library)]
    public static extern int tolvex_setfield(IntPtr L, int table, [MarshalAs(UnmanagedType.LPUTF8Str)] string key);

    [DllImport(Library)]
    private static extern int tolvex_rawset(IntPtr L, int table);

    [DllImport(Library)]
    private static extern int tolvex_next(IntPtr L, int table);

    [DllImport(Library)]
    private static extern int tolvex_checkstack(IntPtr L, int slots);
}
