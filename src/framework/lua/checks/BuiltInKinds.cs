using System.Collections;
using Qelt.Engine.Device;
using Qelt.Engine.Physics;

namespace Qelt.Lua;

/// <summary>
/// The table of the types that do not travel as plain host objects: how each is tested, pushed and read.
/// </summary>
internal static class BuiltInKinds
{
    private static readonly Dictionary<Type, Action<IntPtr, object>> BoxedPushes = [];
    private static readonly Dictionary<Type, Func<IntPtr, int, object?>> BoxedChecks = [];

    public static void Register()
    {
        RegisterNumbers();
        RegisterValueTypes();
        RegisterTexts();
        RegisterReferences();
    }

    public static bool TryPushBoxed(IntPtr L, object value)
    {
        var push = BoxedPushes.GetValueOrDefault(value.GetType());
        push?.Invoke(L, value);
        return push != null;
    }

    public static bool TryCheckBoxed(IntPtr L, int pos, Type type, out object? value)
    {
        var check = BoxedChecks.GetValueOrDefault(type);
        value = check?.Invoke(L, pos);
        return check != null;
    }

    private static void RegisterNumbers()
    {
        Number(LuaStackOp.Push, LuaStackOp.CheckSByte, LuaStackOp.ToSByte);
        Number(LuaStackOp.Push, LuaStackOp.CheckByte, LuaStackOp.ToByte);
        Number(LuaStackOp.Push, LuaStackOp.CheckInt16, LuaStackOp.ToInt16);
        Number(LuaStackOp.Push, LuaStackOp.CheckUInt16, LuaStackOp.ToUInt16);
        Number(LuaStackOp.Push, LuaStackOp.CheckInt32, LuaStackOp.ToInt32);
        Number(LuaStackOp.Push, LuaStackOp.CheckUInt32, LuaStackOp.ToUInt32);
        Number(LuaStackOp.Push, LuaStackOp.CheckChar, LuaStackOp.ToChar);
        Number(LuaStackOp.Push, LuaStackOp.CheckFloat, LuaStackOp.ToFloat);
        Number(LuaStackOp.Push, LuaStackOp.CheckDecimal, LuaStackOp.ToDecimal);
        Number(Tolvex.Push, LuaDLL.luaL_checknumber, (L, pos) => LuaDLL.lua_tonumber(L, pos));
        Value(LuaTypeFit.CheckBool, Tolvex.Push, LuaDLL.luaL_checkboolean, LuaDLL.lua_toboolean);
        Value(LuaTypeFit.CheckLong, Tolvex.Push, LuaDLL.tolvex_checkint64, LuaDLL.tolvex_toint64);
        Value(LuaTypeFit.CheckULong, Tolvex.Push, LuaDLL.tolvex_checkuint64, LuaDLL.tolvex_touint64);
        Value(LuaTypeFit.CheckPtr, LuaDLL.lua_pushlightuserdata, Tolvex.CheckIntPtr, LuaDLL.lua_touserdata);
        Value(LuaTypeFit.CheckPtr, LuaStackOp.Push, LuaStackOp.CheckUIntPtr, LuaStackOp.CheckUIntPtr);
    }

    private static void RegisterValueTypes()
    {
        Value(LuaTypeFit.CheckVec2, Tolvex.Push, Tolvex.CheckVector2, Tolvex.ToVector2);
        Value(LuaTypeFit.CheckVec3, Tolvex.Push, Tolvex.CheckVector3, Tolvex.ToVector3);
        Value(LuaTypeFit.CheckVec4, Tolvex.Push, Tolvex.CheckVector4, Tolvex.ToVector4);
        Value(LuaTypeFit.CheckQuat, Tolvex.Push, Tolvex.CheckQuaternion, Tolvex.ToQuaternion);
        Value(LuaTypeFit.CheckColor, Tolvex.Push, Tolvex.CheckColor, Tolvex.ToColor);
        Value(LuaTypeFit.CheckRay, Tolvex.Push, Tolvex.CheckRay, Tolvex.ToRay);
        Value(LuaTypeFit.CheckBounds, Tolvex.Push, Tolvex.CheckBounds, Tolvex.ToBounds);
        Value(LuaTypeFit.CheckLayerMask, Tolvex.Push, Tolvex.CheckLayerMask, Tolvex.ToLayerMask);

        // These only ever travel to the scripts.
        Value<Touch>(LuaTypeFit.CheckTouch, Tolvex.Push);
        Value<RaycastHit>(LuaTypeFit.CheckRaycastHit, Tolvex.Push);
        Value<nil>(LuaDLL.lua_isnil, Tolvex.Push);
    }

    private static void RegisterTexts()
    {
        Kind(LuaTypeFit.CheckString, Tolvex.Push, Tolvex.CheckString, Tolvex.ToString);
        Kind(LuaTypeFit.CheckByteArray, Tolvex.Push, Tolvex.CheckByteBuffer, Tolvex.ToByteBuffer);
        Kind(LuaTypeFit.CheckCharArray, Tolvex.Push, Tolvex.CheckCharBuffer, Tolvex.ToCharBuffer);
        Value(LuaTypeFit.CheckByteBuffer, Tolvex.Push, LuaStackOp.CheckLuaByteBuffer, LuaStackOp.ToLuaByteBuffer);
    }

    private static void RegisterReferences()
    {
        Kind(LuaTypeFit.CheckLuaFunc, Tolvex.Push, Tolvex.CheckLuaFunction, Tolvex.ToLuaFunction);
        Kind(LuaTypeFit.CheckLuaTable, Tolvex.Push, Tolvex.CheckLuaTable, Tolvex.ToLuaTable);
        Kind(LuaTypeFit.CheckLuaThread, Tolvex.Push, Tolvex.CheckLuaThread, Tolvex.ToLuaThread);
        Kind(LuaTypeFit.CheckLuaBaseRef, Tolvex.Push, Tolvex.CheckLuaBaseRef, Tolvex.ToLuaBaseRef);
        Kind(LuaTypeFit.CheckEventObject, Tolvex.Push, LuaStackOp.CheckEventObject);
        Kind(LuaTypeFit.CheckSceneObject, Tolvex.Push, LuaStackOp.CheckSceneObject);
        Kind(LuaTypeFit.CheckTransform, Tolvex.Push, LuaStackOp.CheckTransform);
        Kind(LuaTypeFit.CheckHostType, Tolvex.Push, Tolvex.CheckHostType);
        Kind<IEnumerator?>(LuaTypeFit.CheckEnumerator, Tolvex.Push, Tolvex.CheckIter);
        Kind<object?>(LuaTypeFit.CheckVariant, Tolvex.Push, Tolvex.ToVarObject, Tolvex.ToVarObject);
        Kind(null, Tolvex.Push, Tolvex.CheckObjectArray, (Func<IntPtr, int, object?[]?>)Tolvex.ToObjectArray);
    }

    private static void Number<T>(Action<IntPtr, T> push, Func<IntPtr, int, T> check, Func<IntPtr, int, T> to)
        where T : struct => Value(LuaTypeFit.CheckNumber, push, check, to);

    /// <summary>Registers a structure together with its nullable form.</summary>
    private static void Value<T>(
        Func<IntPtr, int, bool> fits,
        Action<IntPtr, T> push,
        Func<IntPtr, int, T>? check = null,
        Func<IntPtr, int, T>? to = null)
        where T : struct
    {
        Kind(fits, push, check, to);
        Kind<T?>(LuaTypeFit.CheckNullable<T>, Tolvex.PusNullable, Tolvex.CheckNullable<T>, Tolvex.ToNullable<T>);
        BoxedPushes[typeof(T)] = (L, value) => push(L, (T)value);
    }

    private static void Kind<T>(
        Func<IntPtr, int, bool>? fits,
        Action<IntPtr, T> push,
        Func<IntPtr, int, T>? check,
        Func<IntPtr, int, T>? to = null)
    {
        TypeTraits<T>.Init(fits);
        StackTraits<T>.Init(push, check, to);
        BoxedChecks[typeof(T)] = (L, pos) => StackTraits<T>.Check(L, pos);
    }
}
