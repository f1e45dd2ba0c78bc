using System.Collections;

namespace Qelt.Lua;

/// <summary>
/// Moves values across the stack, in three families. <c>Push</c> goes from host to script. <c>To…</c> reads leniently:
/// a wrong kind gives the default. <c>Check…</c> reads strictly: a wrong kind is reported, and then gives the default.
/// </summary>
public static partial class Tolvex
{
    /// <summary>Reports a wrong number of arguments; the call goes on.</summary>
    public static void CheckArgsCount(IntPtr L, int count)
    {
        if (LuaDLL.lua_gettop(L) != count)
        {
            ReportArgsCount(L, null);
        }
    }

    public static void CheckArgsCount(IntPtr L, string method, int count)
    {
        if (LuaDLL.lua_gettop(L) != count)
        {
            ReportArgsCount(L, method);
        }
    }

    public static T CheckValue<T>(IntPtr L, int pos) => StackTraits<T>.Check(L, pos);

    public static T? ToNullable<T>(IntPtr L, int pos)
        where T : struct => LuaDLL.lua_isnil(L, pos) ? null : StackTraits<T>.To(L, pos);

    public static T? CheckNullable<T>(IntPtr L, int pos)
        where T : struct => LuaDLL.lua_isnil(L, pos) ? null : StackTraits<T>.Check(L, pos);

    public static string? ToString(IntPtr L, int pos) => LuaDLL.lua_type(L, pos) switch
    {
        LuaTypes.String => LuaDLL.lua_tostring(L, pos),
        LuaTypes.Userdata => (string?)ToObject(L, pos),
        _ => null,
    };

    public static string? CheckString(IntPtr L, int pos) =>
        LuaDLL.lua_tostring(L, pos) ?? CheckHeld<string>(L, pos, "string");

    public static IntPtr CheckIntPtr(IntPtr L, int pos) =>
        LuaTypeFit.CheckPtr(L, pos) ? LuaDLL.lua_touserdata(L, pos) : LuaDLL.Mismatch<IntPtr>(L, pos, "IntPtr");

    public static byte[]? ToByteBuffer(IntPtr L, int pos) =>
        IsString(L, pos) ? LuaDLL.lua_tolstring(L, pos).ToArray() : ToObject(L, pos) as byte[];

    public static byte[]? CheckByteBuffer(IntPtr L, int pos) =>
        ToByteBuffer(L, pos) ?? CheckHeld<byte[]>(L, pos, "string or byte[]");

    public static char[]? ToCharBuffer(IntPtr L, int pos) =>
        IsString(L, pos) ? LuaDLL.lua_tostring(L, pos)!.ToCharArray() : ToObject(L, pos) as char[];

    public static char[]? CheckCharBuffer(IntPtr L, int pos) =>
        ToCharBuffer(L, pos) ?? CheckHeld<char[]>(L, pos, "string or char[]");

    public static Type? CheckHostType(IntPtr L, int pos) => CheckHeld<Type>(L, pos, "Type");

    public static IEnumerator? CheckIter(IntPtr L, int pos) =>
        CheckHeld<IEnumerator>(L, pos, TypeTraits<IEnumerator>.GetTypeName());

    public static LuaFunction? ToLuaFunction(IntPtr L, int pos) =>
        LuaDLL.lua_isfunction(L, pos) ? LuaStatic.GetFunction(L, TakeReference(L, pos)) : null;

    public static LuaTable? ToLuaTable(IntPtr L, int pos) =>
        LuaDLL.lua_istable(L, pos) ? LuaStatic.GetTable(L, TakeReference(L, pos)) : null;

    public static LuaThread? ToLuaThread(IntPtr L, int pos) =>
        LuaDLL.lua_type(L, pos) == LuaTypes.Thread ? LuaStatic.GetLuaThread(L, TakeReference(L, pos)) : null;

    public static LuaBaseRef? ToLuaBaseRef(IntPtr L, int pos) =>
        ToLuaFunction(L, pos) ?? ToLuaTable(L, pos) ?? (LuaBaseRef?)ToLuaThread(L, pos);

    public static LuaFunction? CheckLuaFunction(IntPtr L, int pos) =>
        ToLuaFunction(L, pos) ?? CheckNil<LuaFunction>(L, pos, "function");

    public static LuaTable? CheckLuaTable(IntPtr L, int pos) =>
        ToLuaTable(L, pos) ?? CheckNil<LuaTable>(L, pos, "table");

    public static LuaThread? CheckLuaThread(IntPtr L, int pos) =>
        ToLuaThread(L, pos) ?? CheckNil<LuaThread>(L, pos, "thread");

    public static LuaBaseRef? CheckLuaBaseRef(IntPtr L, int pos) =>
        ToLuaBaseRef(L, pos) ?? CheckNil<LuaBaseRef>(L, pos, "function or table or thread");

    /// <summary>Reads a host delegate of the type, or makes one from a script function.</summary>
    public static T? CheckDelegate<T>(IntPtr L, int pos)
        where T : Delegate =>
        ToLuaFunction(L, pos) is { } function ? DelegateTraits<T>.Create(function) : CheckObject<T>(L, pos);

    public static Delegate? CheckDelegate(Type type, IntPtr L, int pos) => ToLuaFunction(L, pos) is { } function
        ? DelegateFactory.CreateDelegate(type, function)
        : (Delegate?)CheckObject(L, pos, type);

    /// <summary>Reads any value as the host object that is nearest to it.</summary>
    public static object? ToVarObject(IntPtr L, int pos) => LuaDLL.lua_type(L, pos) switch
    {
        LuaTypes.Boolean => LuaDLL.lua_toboolean(L, pos),
        LuaTypes.LightUserdata => LuaDLL.lua_touserdata(L, pos),
        LuaTypes.Number => LuaDLL.lua_tonumber(L, pos),
        LuaTypes.String => LuaDLL.lua_tostring(L, pos),
        LuaTypes.Table => ToVarTable(L, pos),
        LuaTypes.Userdata => ToVarUserdata(L, pos),
        _ => ToLuaBaseRef(L, pos),
    };

    /// <summary>The same, but a number is converted to <paramref name="type"/>.</summary>
    public static object? ToVarObject(IntPtr L, int pos, Type type) => LuaDLL.lua_type(L, pos) == LuaTypes.Number
        ? TypeChecker.ChangeType(LuaDLL.lua_tonumber(L, pos), type)
        : ToVarObject(L, pos);

    /// <summary>Reads a table as the value type that it is, or else as a <see cref="LuaTable"/>.</summary>
    /// <remarks>
    /// One switch over the value-type code in place of a table of 64 readers, one for each code: the same readers in
    /// the same order, with no table to build and no delegate to call.
    /// </remarks>
    public static object? ToVarTable(IntPtr L, int pos) => LuaDLL.tolvex_getvaluetype(L, pos) switch
    {
        LuaValueType.Vector3 => ToVector3(L, pos),
        LuaValueType.Quaternion => ToQuaternion(L, pos),
        LuaValueType.Vector2 => ToVector2(L, pos),
        LuaValueType.Color => ToColor(L, pos),
        LuaValueType.Vector4 => ToVector4(L, pos),
        LuaValueType.Ray => ToRay(L, pos),
        LuaValueType.Bounds => ToBounds(L, pos),
        LuaValueType.LayerMask => ToLayerMask(L, pos),
        _ => ToLuaTable(L, pos),
    };

    /// <summary>The strict read of a type that is known only at run time.</summary>
    public static object? CheckVarObject(IntPtr L, int pos, Type type) =>
        BuiltInKinds.TryCheckBoxed(L, pos, type, out var value)
            ? value
            : CheckObject(L, pos, TypeChecker.GetNullableType(type));

    private static object? ToVarUserdata(IntPtr L, int pos) => LuaDLL.tolvex_getvaluetype(L, pos) switch
    {
        LuaValueType.Int64 => LuaDLL.tolvex_toint64(L, pos),
        LuaValueType.UInt64 => LuaDLL.tolvex_touint64(L, pos),
        _ => ToObject(L, pos),
    };

    private static bool IsString(IntPtr L, int pos) => LuaDLL.lua_type(L, pos) == LuaTypes.String;

    private static int TakeReference(IntPtr L, int pos)
    {
        LuaDLL.lua_pushvalue(L, pos);
        return LuaDLL.tolvexL_ref(L);
    }

    private static T? CheckNil<T>(IntPtr L, int pos, string expected)
        where T : class => HoldsNull(L, pos) ? null : LuaDLL.Mismatch<T>(L, pos, expected);

    private static T? CheckHeld<T>(IntPtr L, int pos, string expected)
        where T : class => ToObject(L, pos) switch
        {
            T held => held,
            null => CheckNil<T>(L, pos, expected),
            var other => LuaDLL.Mismatch<T>(L, pos, expected, other.GetType().ToString()),
        };

    private static void ReportArgsCount(IntPtr L, string? method)
    {
        var given = LuaDLL.lua_gettop(L);
        var message = method == null
            ? $"no overload for method takes '{given}' arguments"
            : $"no overload for method '{method}' takes '{given}' arguments";
        LuaException.Report(LuaDLL.WithTraceback(L, message));
    }
}
