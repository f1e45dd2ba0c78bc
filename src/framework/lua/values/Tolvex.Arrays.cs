namespace Qelt.Lua;

// An array is read from nil, from a host array or from a table. An element of the wrong kind is reported by the
// lenient reads too, and ends the read: the later elements keep their default.
public static partial class Tolvex
{
    public static T[]? ToNumberArray<T>(IntPtr L, int pos) => ToObjectArray<T>(L, pos);

    public static T[]? CheckNumberArray<T>(IntPtr L, int pos) => CheckObjectArray<T>(L, pos);

    public static T[]? ToStructArray<T>(IntPtr L, int pos) => ToObjectArray<T>(L, pos);

    public static T[]? CheckStructArray<T>(IntPtr L, int pos) => CheckObjectArray<T>(L, pos);

    public static bool[]? ToBoolArray(IntPtr L, int pos) => ToObjectArray<bool>(L, pos);

    public static bool[]? CheckBoolArray(IntPtr L, int pos) => CheckObjectArray<bool>(L, pos);

    public static string[]? ToStringArray(IntPtr L, int pos) => ToObjectArray<string>(L, pos);

    public static string[]? CheckStringArray(IntPtr L, int pos) => CheckObjectArray<string>(L, pos);

    public static object?[]? ToObjectArray(IntPtr L, int pos) => ToObjectArray<object?>(L, pos);

    public static object?[]? CheckObjectArray(IntPtr L, int pos) => CheckArray<object?>(L, pos, "object[] or table");

    public static T[]? ToObjectArray<T>(IntPtr L, int pos) =>
        LuaDLL.lua_istable(L, pos) ? ReadTable<T>(L, pos) : (T[]?)ToObject(L, pos);

    public static T[]? CheckObjectArray<T>(IntPtr L, int pos) => CheckArray<T>(L, pos, TypeTraits<T[]>.GetTypeName());

    public static object?[]? ToParamsObject(IntPtr L, int stackPos, int count) =>
        ToParamsObject<object?>(L, stackPos, count);

    public static string[]? ToParamsString(IntPtr L, int stackPos, int count) =>
        ToParamsObject<string>(L, stackPos, count);

    public static char[]? ToParamsChar(IntPtr L, int stackPos, int count) => ToParamsObject<char>(L, stackPos, count);

    public static T[]? ToParamsNumber<T>(IntPtr L, int stackPos, int count) => ToParamsObject<T>(L, stackPos, count);

    public static T[]? ToParamsObject<T>(IntPtr L, int stackPos, int count) =>
        ReadParams(L, stackPos, count, StackTraits<T>.To);

    public static bool[]? CheckParamsBool(IntPtr L, int stackPos, int count) =>
        CheckParamsObject<bool>(L, stackPos, count);

    public static char[]? CheckParamsChar(IntPtr L, int stackPos, int count) =>
        CheckParamsObject<char>(L, stackPos, count);

    public static string[]? CheckParamsString(IntPtr L, int stackPos, int count) =>
        CheckParamsObject<string>(L, stackPos, count);

    public static T[]? CheckParamsNumber<T>(IntPtr L, int stackPos, int count) =>
        CheckParamsObject<T>(L, stackPos, count);

    public static T[]? CheckParamsObject<T>(IntPtr L, int stackPos, int count) =>
        ReadParams(L, stackPos, count, StackTraits<T>.Check);

    private static T[]? CheckArray<T>(IntPtr L, int pos, string expected) => LuaDLL.lua_type(L, pos) switch
    {
        LuaTypes.Table => ReadTable<T>(L, pos),
        LuaTypes.Nil or LuaTypes.Userdata => CheckObject<T[]>(L, pos),
        _ => LuaDLL.Mismatch<T[]>(L, pos, expected),
    };

    private static T[] ReadTable<T>(IntPtr L, int pos)
    {
        pos = LuaDLL.abs_index(L, pos);
        var element = LuaDLL.lua_gettop(L) + 1;
        var array = new T[CheckLength(L, pos)];
        for (var i = 0; i < array.Length; i++)
        {
            LuaDLL.lua_rawgeti(L, pos, i + 1);
            if (!TypeTraits<T>.Check(L, element))
            {
                LuaDLL.lua_pop(L, 1);
                LuaDLL.luaL_typerror(L, pos, TypeTraits<T[]>.GetTypeName());
                break;
            }

            array[i] = StackTraits<T>.To(L, element);
            LuaDLL.lua_pop(L, 1);
        }

        return array;
    }

    // The length of a table is a border that the language finds by doubling, so a few keys can give one of millions:
    // the keys 1, 2, 4, 8 and 16, then 17 doubled twenty-one times, make a length of 17 * 2^21.
    private static int CheckLength(IntPtr L, int pos)
    {
        var length = LuaDLL.tolvex_getn(L, pos);
        return length <= SizeLimit.Elements ? length : throw new LuaException(LuaDLL.ArgumentErrorText(
            L, pos, $"a table of {length} elements, and a host array takes at most {SizeLimit.Elements}"));
    }

    private static T[]? ReadParams<T>(IntPtr L, int stackPos, int count, Func<IntPtr, int, T> read)
    {
        if (count <= 0)
        {
            return null;
        }

        var values = new T[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = read(L, stackPos + i);
        }

        return values;
    }
}
