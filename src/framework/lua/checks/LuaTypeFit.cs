/*
 * Answers whether one stack slot fits one built-in kind, from one of three sources. Is and IsNilOr
 * compare the Lua type tag, CheckValueType compares the bridge's value type code, and
 * CheckClassType looks at the host object behind the slot. The remaining checks are built on
 * these, and several try the tag first and the object only when the tag does not fit. The checks
 * share the shape that TypeTraits<T>.Init takes, and CheckNullable calls back into
 * TypeTraits<T>.Check for the kind inside a nullable.
 */
using System.Collections;

namespace Qelt.Lua;

/// <summary>
/// Whether a stack value fits one of the built-in kinds. These never report and never change the stack.
/// </summary>
public static class LuaTypeFit
{
    public static bool CheckNumber(IntPtr L, int pos) => Is(L, pos, LuaTypes.Number);

    public static bool CheckBool(IntPtr L, int pos) => Is(L, pos, LuaTypes.Boolean);

    /// <summary>
    /// A plain number fits by its tag alone, without a test of range or fraction, so 1.5 fits as
    /// well as 2.
    /// </summary>
    public static bool CheckLong(IntPtr L, int pos) =>
        CheckNumber(L, pos) || CheckValueType(L, pos, LuaValueType.Int64);

    /// <summary>
    /// A number is decided by its sign alone: 0 and 5 fit, -1 does not and is not tried against the
    /// UInt64 code.
    /// </summary>
    public static bool CheckULong(IntPtr L, int pos) =>
        CheckNumber(L, pos) ? LuaDLL.lua_tonumber(L, pos) >= 0 : CheckValueType(L, pos, LuaValueType.UInt64);

    /// <summary>The nullable form of any kind: nil, or what fits the kind itself.</summary>
    public static bool CheckNullable<T>(IntPtr L, int pos)
        where T : struct => LuaDLL.lua_isnil(L, pos) || TypeTraits<T>.Check(L, pos);

    public static bool CheckString(IntPtr L, int pos) => CheckByteBuffer(L, pos) || CheckClassType<string>(L, pos);

    public static bool CheckByteArray(IntPtr L, int pos) => CheckByteBuffer(L, pos) || CheckClassType<byte[]>(L, pos);

    public static bool CheckCharArray(IntPtr L, int pos) => CheckByteBuffer(L, pos) || CheckClassType<char[]>(L, pos);

    /// <summary>
    /// Nil is accepted here, so the string, byte array and char array checks accept it too, before
    /// they look for a host object.
    /// </summary>
    public static bool CheckByteBuffer(IntPtr L, int pos) => IsNilOr(L, pos, LuaTypes.String);

    public static bool CheckValueType(IntPtr L, int pos, int code) => LuaDLL.tolvex_getvaluetype(L, pos) == code;

    public static bool CheckVec2(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Vector2);

    public static bool CheckVec3(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Vector3);

    public static bool CheckVec4(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Vector4);

    public static bool CheckQuat(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Quaternion);

    public static bool CheckColor(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Color);

    public static bool CheckRay(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Ray);

    public static bool CheckBounds(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Bounds);

    public static bool CheckTouch(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.Touch);

    public static bool CheckLayerMask(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.LayerMask);

    public static bool CheckRaycastHit(IntPtr L, int pos) => CheckValueType(L, pos, LuaValueType.RaycastHit);

    public static bool CheckPtr(IntPtr L, int pos) => IsNilOr(L, pos, LuaTypes.LightUserdata);

    public static bool CheckLuaFunc(IntPtr L, int pos) => IsNilOr(L, pos, LuaTypes.Function);

    public static bool CheckLuaTable(IntPtr L, int pos) => IsNilOr(L, pos, LuaTypes.Table);

    public static bool CheckLuaThread(IntPtr L, int pos) => IsNilOr(L, pos, LuaTypes.Thread);

    /// <summary>
    /// Reads the tag once and accepts nil or the three listed reference kinds; userdata does not
    /// fit.
    /// </summary>
    public static bool CheckLuaBaseRef(IntPtr L, int pos) =>
        LuaDLL.lua_type(L, pos) is LuaTypes.Nil or LuaTypes.Table or LuaTypes.Function or LuaTypes.Thread;

    /// <summary>Nil, an empty slot, or a host object that is a <typeparamref name="T"/>.</summary>
    public static bool CheckClassType<T>(IntPtr L, int pos)
        where T : class => Tolvex.ToObject(L, pos) is T || Tolvex.HoldsNull(L, pos);

    public static bool CheckEventObject(IntPtr L, int pos) => CheckClassType<EventObject>(L, pos);

    public static bool CheckEnumerator(IntPtr L, int pos) => CheckClassType<IEnumerator>(L, pos);

    public static bool CheckSceneObject(IntPtr L, int pos) => CheckClassType<SceneObject>(L, pos);

    public static bool CheckTransform(IntPtr L, int pos) => CheckClassType<Transform>(L, pos);

    /// <summary>
    /// The slot must hold a Type object itself, such as typeof(int), and not an instance of some
    /// type.
    /// </summary>
    public static bool CheckHostType(IntPtr L, int pos) => CheckClassType<Type>(L, pos);

    /// <summary>
    /// Neither argument is read, so nil fits as well.
    /// </summary>
    public static bool CheckVariant(IntPtr L, int pos) => true;

    /// <summary>
    /// The tag must match exactly, without Lua's coercions: the string "12" is no number, and nil
    /// is refused.
    /// </summary>
    private static bool Is(IntPtr L, int pos, LuaTypes kind) => LuaDLL.lua_type(L, pos) == kind;

    private static bool IsNilOr(IntPtr L, int pos, LuaTypes kind) =>
        LuaDLL.lua_type(L, pos) is var found && (found == kind || found == LuaTypes.Nil);
}
