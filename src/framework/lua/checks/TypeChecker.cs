/*
 * Matches stack values with host types known at run time. CheckType switches on the Lua tag and
 * passes userdata to IsFitUserData and tables to IsUserTable, which may consult the value type
 * code or the host object. The forms that take a Type go through CheckType, while the generic ones
 * ask TypeTraits<T>.Check, whose default has a switch of its own, so a rule changed in one is not
 * changed in the other.
 */
using System.Globalization;
using Qelt.Engine.Device;
using Qelt.Engine.Physics;

namespace Qelt.Lua;

/// <summary>
/// Decides whether arguments fit a parameter list without reading them, which is how overloads are chosen.
/// </summary>
public static partial class TypeChecker
{
    /// <summary>The host type of each <see cref="LuaValueType"/> code.</summary>
    public static IReadOnlyList<Type?> LuaValueTypeMap { get; } =
    [
        null, typeof(Vector3), typeof(Quaternion), typeof(Vector2), typeof(Color), typeof(Vector4), typeof(Ray),
        typeof(Bounds), typeof(Touch), typeof(LayerMask), typeof(RaycastHit), typeof(long), typeof(ulong),
    ];

    /// <summary>To the bridge an enumeration is no value type: its values are pooled like objects.</summary>
    public static bool IsValueType(Type t) => t.IsValueType && !t.IsEnum;

    /// <summary>
    /// False for int, true for int? and string, and true for an enumeration because IsValueType
    /// leaves it out.
    /// </summary>
    public static bool IsNilType(Type t) => !IsValueType(t) || IsNullable(t);

    /// <summary>
    /// The runtime counts bool, IntPtr and UIntPtr as primitive, hence the exclusions; char stays a
    /// number, and decimal is not primitive.
    /// </summary>
    public static bool IsNumberType(Type t) => t.IsPrimitive && t != typeof(bool) && !IsPointer(t);

    public static bool IsNullable(Type t) => Nullable.GetUnderlyingType(t) != null;

    public static Type GetNullableType(Type t) => Nullable.GetUnderlyingType(t) ?? t;

    public static bool CheckType(IntPtr L, Type type, int pos)
    {
        // Anything fits object, nil included. Returning early also keeps tags the switch does not
        // name, such as Thread, from reaching its throw.
        if (type == typeof(object))
        {
            return true;
        }

        // The nil case below must use the unstripped type: for int? this gives int, which would
        // refuse nil.
        var t = GetNullableType(type);
        return LuaDLL.lua_type(L, pos) switch
        {
            LuaTypes.Nil => IsNilType(type),
            LuaTypes.Boolean => t == typeof(bool),
            LuaTypes.LightUserdata => IsPointer(t),
            LuaTypes.Number => IsNumberType(t),
            LuaTypes.String =>
                t == typeof(string) || t == typeof(byte[]) || t == typeof(char[]) || t == typeof(LuaByteBuffer),
            LuaTypes.Table => IsUserTable(t, L, pos),
            LuaTypes.Function => t == typeof(LuaFunction),
            LuaTypes.Userdata => IsFitUserData(L, t, pos),
            _ => throw new LuaException($"undefined type to check {LuaDLL.luaL_typename(L, pos)}"),
        };
    }

    /// <summary>
    /// An empty list of types fits.
    /// </summary>
    public static bool CheckTypes(IntPtr L, int begin, params ReadOnlySpan<Type> types)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (!CheckType(L, types[i], begin + i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The clamp is needed because Enumerable.Range throws on a negative count; with none to test,
    /// the result is true.
    /// </summary>
    public static bool CheckParamsType(IntPtr L, Type t, int begin, int count) =>
        Enumerable.Range(begin, Math.Max(count, 0)).All(pos => CheckType(L, t, pos));

    public static bool CheckParamsType<T>(IntPtr L, int begin, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!TypeTraits<T>.Check(L, begin + i))
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsFitUserData(IntPtr L, Type t, int pos)
    {
        // These two are told apart by value type code, not by host object, so a ulong does not fit
        // long.
        if (t == typeof(long) || t == typeof(ulong))
        {
            return ValueTypeAt(L, pos) == t;
        }

        // A found object may be of a derived type. Without one, only a slot that holds null fits,
        // and only for a non-value type.
        return Tolvex.ToObject(L, pos) is { } found
            ? t.IsInstanceOfType(found)
            : !IsValueType(t) && Tolvex.HoldsNull(L, pos);
    }

    public static bool IsUserTable(Type t, IntPtr L, int pos)
    {
        // A value type code settles the matter: a Vector3 table fits Vector3 but not LuaTable.
        if (ValueTypeAt(L, pos) is { } valueType)
        {
            return valueType == t;
        }

        // Elements are not examined, so one plain table fits both int[] and string[], but not
        // int[][].
        return IsFlatArray(t)
            || t == typeof(LuaTable)
            || (LuaDLL.tolvex_isvptrtable(L, pos) && IsFitUserData(L, t, pos));
    }

    /// <summary>
    /// The type must be exact, and a slot without an object does not fit.
    /// </summary>
    public static bool CheckEnumType(Type type, IntPtr L, int pos) => Tolvex.ToObject(L, pos)?.GetType() == type;

    /// <summary>A script function does not fit: to choose an overload, scripts pass a delegate made from it.</summary>
    public static bool CheckDelegateType(Type type, IntPtr L, int pos) =>
        Tolvex.ToObject(L, pos) is { } found ? found.GetType() == type : Tolvex.HoldsNull(L, pos);

    /// <summary>The standard conversion, which refuses null and any object that is not exactly of the type.</summary>
    public static object ChangeType(object? temp, Type type) => temp switch
    {
        null => throw new InvalidCastException($"nil cannot be converted to {LuaMisc.GetTypeName(type)}"),
        Type => temp,
        _ => Convert.ChangeType(temp, type, CultureInfo.InvariantCulture),
    };

    /// <summary>The arrays that a table can stand for.</summary>
    internal static bool IsFlatArray(Type t) => t.IsSZArray && !t.GetElementType()!.IsArray;

    private static bool IsPointer(Type t) => t == typeof(IntPtr) || t == typeof(UIntPtr);

    /// <summary>
    /// The code is used as an index, so the map's order must follow the codes; code 0 gives null,
    /// meaning no value type.
    /// </summary>
    private static Type? ValueTypeAt(IntPtr L, int pos) => LuaValueTypeMap[LuaDLL.tolvex_getvaluetype(L, pos)];
}
