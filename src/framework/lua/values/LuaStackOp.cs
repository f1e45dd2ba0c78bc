namespace Qelt.Lua;

/// <summary>
/// The push and the reads of each primitive, by name. A number is rounded to the nearest value, halves to the even
/// one, and one outside the type's range is a host failure.
/// </summary>
public static partial class LuaStackOp
{
    public static void Push(IntPtr L, sbyte value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, byte value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, short value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, ushort value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, int value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, uint value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, decimal value) => LuaDLL.lua_pushnumber(L, (double)value);

    public static void Push(IntPtr L, char value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, float value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, UIntPtr value) => throw new LuaException("NYI");

    public static bool ToBoolean(IntPtr L, int pos) => LuaDLL.lua_toboolean(L, pos);

    public static bool CheckBoolean(IntPtr L, int pos) => LuaDLL.luaL_checkboolean(L, pos);

    public static sbyte ToSByte(IntPtr L, int pos) => Convert.ToSByte(LuaDLL.lua_tonumber(L, pos));

    public static sbyte CheckSByte(IntPtr L, int pos) => Convert.ToSByte(LuaDLL.luaL_checknumber(L, pos));

    public static byte ToByte(IntPtr L, int pos) => Convert.ToByte(LuaDLL.lua_tonumber(L, pos));

    public static byte CheckByte(IntPtr L, int pos) => Convert.ToByte(LuaDLL.luaL_checknumber(L, pos));

    public static short ToInt16(IntPtr L, int pos) => Convert.ToInt16(LuaDLL.lua_tonumber(L, pos));

    public static short CheckInt16(IntPtr L, int pos) => Convert.ToInt16(LuaDLL.luaL_checknumber(L, pos));

    public static ushort ToUInt16(IntPtr L, int pos) => Convert.ToUInt16(LuaDLL.lua_tonumber(L, pos));

    public static ushort CheckUInt16(IntPtr L, int pos) => Convert.ToUInt16(LuaDLL.luaL_checknumber(L, pos));

    public static int ToInt32(IntPtr L, int pos) => Convert.ToInt32(LuaDLL.lua_tonumber(L, pos));

    public static int CheckInt32(IntPtr L, int pos) => Convert.ToInt32(LuaDLL.luaL_checknumber(L, pos));

    public static uint ToUInt32(IntPtr L, int pos) => Convert.ToUInt32(LuaDLL.lua_tonumber(L, pos));

    public static uint CheckUInt32(IntPtr L, int pos) => Convert.ToUInt32(LuaDLL.luaL_checknumber(L, pos));

    public static long ToInt64(IntPtr L, int pos) => LuaDLL.tolvex_toint64(L, pos);

    public static long CheckInt64(IntPtr L, int pos) => LuaDLL.tolvex_checkint64(L, pos);

    public static ulong ToUInt64(IntPtr L, int pos) => LuaDLL.tolvex_touint64(L, pos);

    public static ulong CheckUInt64(IntPtr L, int pos) => LuaDLL.tolvex_checkuint64(L, pos);

    public static decimal ToDecimal(IntPtr L, int pos) => Convert.ToDecimal(LuaDLL.lua_tonumber(L, pos));

    public static decimal CheckDecimal(IntPtr L, int pos) => Convert.ToDecimal(LuaDLL.luaL_checknumber(L, pos));

    public static float ToFloat(IntPtr L, int pos) => (float)LuaDLL.lua_tonumber(L, pos);

    public static float CheckFloat(IntPtr L, int pos) => (float)LuaDLL.luaL_checknumber(L, pos);

    public static double ToDouble(IntPtr L, int pos) => LuaDLL.lua_tonumber(L, pos);

    public static double CheckDouble(IntPtr L, int pos) => LuaDLL.luaL_checknumber(L, pos);

    /// <summary>A character travels as its code.</summary>
    public static char ToChar(IntPtr L, int pos) => (char)ToUInt16(L, pos);

    public static char CheckChar(IntPtr L, int pos) => (char)CheckUInt16(L, pos);

    public static UIntPtr CheckUIntPtr(IntPtr L, int pos) => throw new LuaException("NYI");

    public static LuaByteBuffer ToLuaByteBuffer(IntPtr L, int pos) => new(Tolvex.ToByteBuffer(L, pos));

    public static LuaByteBuffer CheckLuaByteBuffer(IntPtr L, int pos) => new(Tolvex.CheckByteBuffer(L, pos));

    public static EventObject? CheckEventObject(IntPtr L, int pos) => Tolvex.CheckObject<EventObject>(L, pos);

    public static Transform? CheckTransform(IntPtr L, int pos) => Tolvex.CheckObject<Transform>(L, pos);

    public static SceneObject? CheckSceneObject(IntPtr L, int pos) => Tolvex.CheckObject<SceneObject>(L, pos);
}
