using System.Runtime.InteropServices;
using System.Text;

namespace Qelt.Lua;

/// <summary>
/// The native library's entry points under their C names, and the host functions built on them. This file is the part
/// of Lua's own API that cannot raise. Calls that cannot run the collector, and so cannot call back, skip the
/// transition out of managed code.
/// </summary>
public static unsafe partial class LuaDLL
{
    public const string Version = "1.0.0";

    /// <summary>As a number of results: all of them.</summary>
    public const int AllResults = -1;

    internal const string Library = "tolvex";

    private const int MaxStringLength = 0x7FFFFF00;
    private const int MaxStackText = 128;

    private static readonly string[] TypeNames =
        ["none", "nil", "boolean", "lightuserdata", "number", "string", "table", "function", "userdata", "thread"];

    /// <summary>
    /// Binds every entry point now. The runtime binds one at its first call, and again when optimised code first calls
    /// it inline, and each binding allocates the library's name; bound here, they leave the frames alone.
    /// </summary>
    internal static void BindEntryPoints() => Marshal.PrelinkAll(typeof(LuaDLL));

    [DllImport(Library)]
    public static extern IntPtr luaL_newstate();

    [DllImport(Library)]
    public static extern void lua_close(IntPtr L);

    [DllImport(Library)]
    public static extern IntPtr lua_atpanic(IntPtr L, delegate* unmanaged<IntPtr, int> panic);

    [DllImport(Library)]
    public static extern int lua_gc(IntPtr L, int option, int data);

    [DllImport(Library)]
    public static extern int lua_pcall(IntPtr L, int arguments, int results, int messageHandler);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_gettop(IntPtr L);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_settop(IntPtr L, int top);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushvalue(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_remove(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_insert(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaTypes lua_type(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern double lua_tonumber(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern IntPtr lua_touserdata(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern IntPtr lua_topointer(IntPtr L, int pos);

    /// <summary>The length of a string or userdata, or the border of a table; 0 for anything else.</summary>
    [DllImport(Library, EntryPoint = "lua_objlen"), SuppressGCTransition]
    public static extern int tolvex_objlen(IntPtr L, int pos);

    /// <summary>A number, or a string that reads as one, cut towards zero; 0 for anything else.</summary>
    [DllImport(Library, EntryPoint = "lua_tointeger"), SuppressGCTransition]
    public static extern nint tolvex_tointeger(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnil(IntPtr L);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnumber(IntPtr L, double value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushlightuserdata(IntPtr L, IntPtr address);

    [DllImport(Library)]
    public static extern void lua_pushcclosure(IntPtr L, IntPtr function, int upvalues);

    [DllImport(Library)]
    public static extern void lua_createtable(IntPtr L, int arraySize, int hashSize);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawget(IntPtr L, int table);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawgeti(IntPtr L, int table, int index);

    [DllImport(Library)]
    public static extern void lua_rawseti(IntPtr L, int table, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_getmetatable(IntPtr L, int pos);

    [DllImport(Library)]
    public static extern int luaL_ref(IntPtr L, int table);

    [DllImport(Library)]
    public static extern void luaL_unref(IntPtr L, int table, int reference);

    public static int lua_objlen(IntPtr L, int pos) => tolvex_objlen(L, pos);

    /// <summary>The number of bytes of a string, or of the text of a number; 0 for anything else.</summary>
    public static int tolvex_strlen(IntPtr L, int pos)
    {
        tolvex_tolstring(L, pos, out var length);
        return length;
    }

    /// <summary>The length of a table as an array; 0 for anything else.</summary>
    public static int tolvex_getn(IntPtr L, int pos) => lua_istable(L, pos) ? tolvex_objlen(L, pos) : 0;

    public static void lua_pop(IntPtr L, int count) => lua_settop(L, -count - 1);

    public static void lua_newtable(IntPtr L) => lua_createtable(L, 0, 0);

    public static void lua_getref(IntPtr L, int reference) => lua_rawgeti(L, LuaIndexes.Registry, reference);

    public static int abs_index(IntPtr L, int pos) =>
        pos is < 0 and > LuaIndexes.Registry ? lua_gettop(L) + pos + 1 : pos;

    public static string lua_typename(LuaTypes type) => type == LuaTypes.Cdata ? "cdata" : TypeNames[(int)type + 1];

    public static string luaL_typename(IntPtr L, int pos) => lua_typename(lua_type(L, pos));

    public static bool lua_isnil(IntPtr L, int pos) => lua_type(L, pos) == LuaTypes.Nil;

    public static bool lua_isnoneornil(IntPtr L, int pos) => lua_type(L, pos) <= LuaTypes.Nil;

    public static bool lua_isboolean(IntPtr L, int pos) => lua_type(L, pos) == LuaTypes.Boolean;

    public static bool lua_istable(IntPtr L, int pos) => lua_type(L, pos) == LuaTypes.Table;

    public static bool lua_isfunction(IntPtr L, int pos) => lua_type(L, pos) == LuaTypes.Function;

    /// <summary>True for a number, and for a string that reads as one.</summary>
    public static bool lua_isnumber(IntPtr L, int pos) => IsNumber(L, pos) != 0;

    /// <summary>False for nil, false and an empty slot; true for anything else.</summary>
    public static bool tolvex_toboolean(IntPtr L, int pos) => ToBoolean(L, pos) != 0;

    public static bool lua_toboolean(IntPtr L, int pos) => tolvex_toboolean(L, pos);

    public static void lua_pushboolean(IntPtr L, bool value) => PushBoolean(L, value ? 1 : 0);

    public static void lua_pushinteger(IntPtr L, int value) => lua_pushnumber(L, value);

    /// <summary>The bytes of a string or number, valid while it stays on the stack; empty for anything else.</summary>
    public static ReadOnlySpan<byte> lua_tolstring(IntPtr L, int pos)
    {
        var bytes = tolvex_tolstring(L, pos, out var length);
        return new ReadOnlySpan<byte>((byte*)bytes, length);
    }

    /// <summary>The text of a string or number; null for anything else.</summary>
    public static string? lua_tostring(IntPtr L, int pos)
    {
        var bytes = tolvex_tolstring(L, pos, out var length);
        return lua_ptrtostring(bytes, length);
    }

    /// <summary>
    /// The bytes of a string or number, valid while it stays on the stack, and their number; zero for anything else.
    /// A number on the stack becomes its text in place.
    /// </summary>
    public static IntPtr tolvex_tolstring(IntPtr L, int pos, out int length)
    {
        nuint count = 0;
        var bytes = ToLString(L, pos, &count);
        length = (int)count;
        return (IntPtr)bytes;
    }

    public static string? lua_ptrtostring(IntPtr bytes, int length) =>
        bytes == IntPtr.Zero ? null : Encoding.UTF8.GetString((byte*)bytes, length);

    public static void lua_pushlstring(IntPtr L, ReadOnlySpan<byte> bytes) => tolvex_pushlstring(L, bytes);

    /// <summary>Pushes a string of exactly these bytes, which may hold zeros.</summary>
    public static void tolvex_pushlstring(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= MaxStringLength)
        {
            LuaException.Report("string length overflow");
            bytes = [];
        }

        fixed (byte* start = bytes)
        {
            PushLString(L, start, (nuint)bytes.Length);
        }
    }

    public static void lua_pushstring(IntPtr L, string? text)
    {
        if (text == null)
        {
            lua_pushnil(L);
        }
        else if (text.Length <= MaxStackText)
        {
            Span<byte> bytes = stackalloc byte[Encoding.UTF8.GetMaxByteCount(text.Length)];
            lua_pushlstring(L, bytes[..Encoding.UTF8.GetBytes(text, bytes)]);
        }
        else
        {
            PushLongString(L, text);
        }
    }

    /// <summary>
    /// Encodes into memory of its own that goes back to the system at once, because a long text, such as a downloaded
    /// one, would otherwise leave an array as long as itself to the collector.
    /// </summary>
    private static void PushLongString(IntPtr L, string text)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        var bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
        try
        {
            Encoding.UTF8.GetBytes(text, new Span<byte>(bytes, length));
            lua_pushlstring(L, new ReadOnlySpan<byte>(bytes, length));
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    /// <summary>Pushes the compiled chunk and gives 0, or pushes the error text and gives its status.</summary>
    public static int tolvex_loadbuffer(IntPtr L, ReadOnlySpan<byte> chunk, string chunkName)
    {
        fixed (byte* start = chunk)
        {
            return LoadBuffer(L, start, (nuint)chunk.Length, chunkName);
        }
    }

    /// <summary>The same for a chunk that lies in memory which stays put until the call returns.</summary>
    public static int tolvex_loadbuffer(IntPtr L, IntPtr chunk, int length, string chunkName) =>
        LoadBuffer(L, (byte*)chunk, (nuint)length, chunkName);

    [DllImport(Library, EntryPoint = "lua_isnumber"), SuppressGCTransition]
    private static extern int IsNumber(IntPtr L, int pos);

    [DllImport(Library, EntryPoint = "lua_toboolean"), SuppressGCTransition]
    private static extern int ToBoolean(IntPtr L, int pos);

    [DllImport(Library, EntryPoint = "lua_pushboolean"), SuppressGCTransition]
    private static extern void PushBoolean(IntPtr L, int value);

    [DllImport(Library, EntryPoint = "lua_tolstring")]
    private static extern byte* ToLString(IntPtr L, int pos, nuint* length);

    [DllImport(Library, EntryPoint = "lua_pushlstring")]
    private static extern void PushLString(IntPtr L, byte* bytes, nuint length);

    [DllImport(Library, EntryPoint = "luaL_loadbuffer")]
    private static extern int LoadBuffer(
        IntPtr L, byte* chunk, nuint length, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
