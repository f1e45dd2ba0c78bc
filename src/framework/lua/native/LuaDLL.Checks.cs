using System.Runtime.InteropServices;

namespace Qelt.Lua;

// Typed reads and errors. A failed check is reported and gives the kind's default; it never raises.
public static partial class LuaDLL
{
    public static double luaL_checknumber(IntPtr L, int pos)
    {
        var number = lua_tonumber(L, pos);
        return number != 0 || lua_isnumber(L, pos) ? number : luaL_typerror(L, pos, "number");
    }

    public static int luaL_checkinteger(IntPtr L, int pos) => (int)luaL_checknumber(L, pos);

    public static bool luaL_checkboolean(IntPtr L, int pos) =>
        lua_isboolean(L, pos) ? lua_toboolean(L, pos) : Mismatch<bool>(L, pos, "boolean");

    public static string? luaL_checklstring(IntPtr L, int pos) =>
        lua_tostring(L, pos) ?? Mismatch<string>(L, pos, "string");

    public static long tolvex_checkint64(IntPtr L, int pos) =>
        tolvex_isint64(L, pos) ? tolvex_toint64(L, pos) : Mismatch<long>(L, pos, "long");

    public static ulong tolvex_checkuint64(IntPtr L, int pos) =>
        tolvex_isuint64(L, pos) ? tolvex_touint64(L, pos) : Mismatch<ulong>(L, pos, "ulong");

    public static double luaL_optnumber(IntPtr L, int pos, double fallback) =>
        lua_isnoneornil(L, pos) ? fallback : luaL_checknumber(L, pos);

    public static int luaL_optinteger(IntPtr L, int pos, int fallback) => (int)luaL_optnumber(L, pos, fallback);

    public static string? luaL_optlstring(IntPtr L, int pos, string? fallback) =>
        lua_isnoneornil(L, pos) ? fallback : luaL_checklstring(L, pos);

    /// <summary>Reports a value of the wrong kind, and gives 0.</summary>
    /// <param name="got">What was found; by default the script's name for its kind.</param>
    public static int luaL_typerror(IntPtr L, int pos, string expected, string? got = null) =>
        luaL_argerror(L, pos, $"{expected} expected, got {got ?? luaL_typename(L, pos)}");

    /// <summary>Reports a bad argument with the script's place, and gives 0.</summary>
    public static int luaL_argerror(IntPtr L, int pos, string text)
    {
        LuaException.Report(ArgumentErrorText(L, pos, text));
        return 0;
    }

    /// <summary>"bad argument #n to 'name' (text)", after the script's place.</summary>
    internal static string ArgumentErrorText(IntPtr L, int pos, string text)
    {
        tolvex_argerror(L, abs_index(L, pos), text);
        var message = lua_tostring(L, -1)!;
        lua_pop(L, 1);
        return message;
    }

    /// <summary>Ends the host function with a script error that carries the script's traceback.</summary>
    public static int luaL_throw(IntPtr L, string message) =>
        throw new LuaException(WithTraceback(L, message), null, 2);

    /// <summary>Turns a host failure into a script error. The host function must return the result at once.</summary>
    public static int tolvexL_exception(IntPtr L, Exception failure) => Fail(L, failure.Message, failure);

    /// <summary>The same, but with <paramref name="message"/> when the cause is that the target is absent.</summary>
    public static int tolvexL_exception(IntPtr L, Exception failure, object? target, string message) =>
        Fail(L, Tolvex.IsAbsent(target) ? message : failure.Message, failure);

    /// <summary>Reports a value of the wrong kind, and gives the default with which the call goes on.</summary>
    internal static T? Mismatch<T>(IntPtr L, int pos, string expected, string? got = null)
    {
        luaL_typerror(L, pos, expected, got);
        return default;
    }

    /// <summary>
    /// Given the status of a protected call, reports its error if it failed. The text stays on the stack.
    /// </summary>
    internal static bool Succeeded(IntPtr L, int status)
    {
        if (status != 0)
        {
            LuaException.Report(ErrorText(L));
        }

        return status == 0;
    }

    /// <summary>The message followed by the script's stack, which says where the faulty call is.</summary>
    internal static string WithTraceback(IntPtr L, string message)
    {
        tolvex_pushtraceback(L);
        lua_pushstring(L, message);
        var text = lua_pcall(L, 1, 1, 0) == 0 ? lua_tostring(L, -1)! : message;
        lua_pop(L, 1);
        return text;
    }

    internal static string ErrorText(IntPtr L) =>
        lua_tostring(L, -1) ?? $"(the error is a {luaL_typename(L, -1)} value)";

    /// <summary>
    /// Makes the value on top the running host function's script error, raised once the function returns what this
    /// gives, which it must do at once.
    /// </summary>
    public static int tolvex_error(IntPtr L)
    {
        lua_insert(L, 1);
        lua_settop(L, 1);
        return HostFunctions.Failed;
    }

    private static int Fail(IntPtr L, string message, Exception failure)
    {
        LuaException.luaStack = new LuaException(message, failure, 3);
        lua_pushstring(L, message);
        return tolvex_error(L);
    }

    [DllImport(Library)]
    private static extern void tolvex_argerror(IntPtr L, int pos, [MarshalAs(UnmanagedType.LPUTF8Str)] string text);
}
