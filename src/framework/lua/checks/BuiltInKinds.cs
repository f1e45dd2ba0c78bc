/*
 * Fills the static TypeTraits and StackTraits with a fit test, a push and readers for each special
 * type, and keeps two boxed tables for callers that hold only a runtime Type. Register sets up the
 * texts and references at once, while a structure waits in Unprepared until Prepare runs its
 * entry. The boxed lookups call Prepare themselves; code that goes straight to the traits of a
 * listed structure depends on Prepare having run for it. Every registration ends in Kind, which
 * structures reach through Value so that their nullable form is registered too.
 */
using System.Collections;
using Qelt.Engine.Device;
using Qelt.Engine.Physics;

namespace Qelt.Lua;

/// <summary>
/// The table of the types that do not travel as plain host objects: how each is tested, pushed and read.
/// </summary>
internal static class BuiltInKinds
{
    /// <summary>
    /// Filled by Value alone, so it holds structures and no reference types. Nullable forms need no
    /// key, because boxing an int? yields either a boxed int or null.
    /// </summary>
    private static readonly Dictionary<Type, Action<IntPtr, object>> BoxedPushes = [];
    /// <summary>
    /// Filled by Kind, so it has keys for nullable forms and reference types as well.
    /// </summary>
    private static readonly Dictionary<Type, Func<IntPtr, int, object?>> BoxedChecks = [];

    // The runtime compiles some twenty generic methods for each structure, so one is registered when first used.
    private static readonly Dictionary<Type, Action> Unprepared = new()
    {
        [typeof(sbyte)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckSByte, LuaStackOp.ToSByte),
        [typeof(byte)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckByte, LuaStackOp.ToByte),
        [typeof(short)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckInt16, LuaStackOp.ToInt16),
        [typeof(ushort)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckUInt16, LuaStackOp.ToUInt16),
        [typeof(int)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckInt32, LuaStackOp.ToInt32),
        [typeof(uint)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckUInt32, LuaStackOp.ToUInt32),
        [typeof(char)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckChar, LuaStackOp.ToChar),
        [typeof(float)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckFloat, LuaStackOp.ToFloat),
        [typeof(decimal)] = () => Number(LuaStackOp.Push, LuaStackOp.CheckDecimal, LuaStackOp.ToDecimal),
        [typeof(double)] = () => Number(Tolvex.Push, LuaStackOp.CheckDouble, LuaStackOp.ToDouble),
        [typeof(bool)] = () => Value(LuaTypeFit.CheckBool, Tolvex.Push, LuaStackOp.CheckBoolean, LuaStackOp.ToBoolean),
        [typeof(long)] = () => Value(LuaTypeFit.CheckLong, Tolvex.Push, LuaStackOp.CheckInt64, LuaStackOp.ToInt64),
        [typeof(ulong)] = () =>
            Value(LuaTypeFit.CheckULong, Tolvex.Push, LuaStackOp.CheckUInt64, LuaStackOp.ToUInt64),
        [typeof(IntPtr)] = () =>
            Value(LuaTypeFit.CheckPtr, LuaDLL.lua_pushlightuserdata, Tolvex.CheckIntPtr, LuaDLL.lua_touserdata),
        [typeof(UIntPtr)] = () =>
            Value(LuaTypeFit.CheckPtr, LuaStackOp.Push, LuaStackOp.CheckUIntPtr, LuaStackOp.CheckUIntPtr),
        [typeof(Vector2)] = () => Value(LuaTypeFit.CheckVec2, Tolvex.Push, Tolvex.CheckVector2, Tolvex.ToVector2),
        [typeof(Vector3)] = () => Value(LuaTypeFit.CheckVec3, Tolvex.Push, Tolvex.CheckVector3, Tolvex.ToVector3),
        [typeof(Vector4)] = () => Value(LuaTypeFit.CheckVec4, Tolvex.Push, Tolvex.CheckVector4, Tolvex.ToVector4),
        [typeof(Quaternion)] = () =>
            Value(LuaTypeFit.CheckQuat, Tolvex.Push, Tolvex.CheckQuaternion, Tolvex.ToQuaternion),
        [typeof(Color)] = () => Value(LuaTypeFit.CheckColor, Tolvex.Push, Tolvex.CheckColor, Tolvex.ToColor),
        [typeof(Ray)] = () => Value(LuaTypeFit.CheckRay, Tolvex.Push, Tolvex.CheckRay, Tolvex.ToRay),
        [typeof(Bounds)] = () => Value(LuaTypeFit.CheckBounds, Tolvex.Push, Tolvex.CheckBounds, Tolvex.ToBounds),
        [typeof(LayerMask)] = () =>
            Value(LuaTypeFit.CheckLayerMask, Tolvex.Push, Tolvex.CheckLayerMask, Tolvex.ToLayerMask),

        // These only ever travel to the scripts.
        [typeof(Touch)] = () => Value<Touch>(LuaTypeFit.CheckTouch, Tolvex.Push),
        [typeof(RaycastHit)] = () => Value<RaycastHit>(LuaTypeFit.CheckRaycastHit, Tolvex.Push),
        [typeof(nil)] = () => Value<nil>(LuaDLL.lua_isnil, Tolvex.Push),
    };

    /// <summary>
    /// Adds only the eager kinds. Both boxed tables are written through the indexer, so a repeated
    /// call replaces entries instead of failing on a duplicate key.
    /// </summary>
    public static void Register()
    {
        RegisterTexts();
        RegisterReferences();
    }

    /// <summary>Registers a built-in structure, given as itself or as its nullable form, unless that is done.</summary>
    public static void Prepare(Type type)
    {
        // Reference types are turned away before the lookup. Remove both finds and takes out the
        // entry, so a registration runs once: Prepare(typeof(int?)) looks up int, registers int
        // and int? together, and a later Prepare(typeof(int)) finds nothing.
        if (type.IsValueType && Unprepared.Remove(TypeChecker.GetNullableType(type), out var register))
        {
            register();
        }
    }

    /// <summary>
    /// Returns false, with nothing pushed here, when the exact runtime type has no boxed push, as
    /// for a string or an enumeration value. The value must not be null, since its type is the key.
    /// </summary>
    public static bool TryPushBoxed(IntPtr L, object value)
    {
        Prepare(value.GetType());
        var push = BoxedPushes.GetValueOrDefault(value.GetType());
        push?.Invoke(L, value);
        return push != null;
    }

    /// <summary>
    /// The result tells whether the type has a reader, not whether a value was read: nil read as
    /// int? can give true with a null value. The lookup is by exact type, so a class derived from a
    /// registered one is not found.
    /// </summary>
    public static bool TryCheckBoxed(IntPtr L, int pos, Type type, out object? value)
    {
        Prepare(type);
        var check = BoxedChecks.GetValueOrDefault(type);
        value = check?.Invoke(L, pos);
        return check != null;
    }

    private static void RegisterTexts()
    {
        Kind(LuaTypeFit.CheckString, Tolvex.Push, Tolvex.CheckString, Tolvex.ToString);
        Kind(LuaTypeFit.CheckByteArray, Tolvex.Push, Tolvex.CheckByteBuffer, Tolvex.ToByteBuffer);
        Kind(LuaTypeFit.CheckCharArray, Tolvex.Push, Tolvex.CheckCharBuffer, Tolvex.ToCharBuffer);
        // This one is a structure, so it goes through Value and gains a nullable form and a boxed
        // push, unlike the three above.
        Value(LuaTypeFit.CheckByteBuffer, Tolvex.Push, LuaStackOp.CheckLuaByteBuffer, LuaStackOp.ToLuaByteBuffer);
    }

    private static void RegisterReferences()
    {
        Kind(LuaTypeFit.CheckLuaFunc, Tolvex.Push, Tolvex.CheckLuaFunction, Tolvex.ToLuaFunction);
        Kind(LuaTypeFit.CheckLuaTable, Tolvex.Push, Tolvex.CheckLuaTable, Tolvex.ToLuaTable);
        Kind(LuaTypeFit.CheckLuaThread, Tolvex.Push, Tolvex.CheckLuaThread, Tolvex.ToLuaThread);
        Kind(LuaTypeFit.CheckLuaBaseRef, Tolvex.Push, Tolvex.CheckLuaBaseRef, Tolvex.ToLuaBaseRef);
        // This kind and the three after it pass no second reader, so StackTraits is given null in
        // that place.
        Kind(LuaTypeFit.CheckEventObject, Tolvex.Push, LuaStackOp.CheckEventObject);
        Kind(LuaTypeFit.CheckSceneObject, Tolvex.Push, LuaStackOp.CheckSceneObject);
        Kind(LuaTypeFit.CheckTransform, Tolvex.Push, LuaStackOp.CheckTransform);
        Kind(LuaTypeFit.CheckHostType, Tolvex.Push, Tolvex.CheckHostType);
        Kind<IEnumerator?>(LuaTypeFit.CheckEnumerator, Tolvex.Push, Tolvex.CheckIter);
        Kind<object?>(LuaTypeFit.CheckVariant, Tolvex.Push, Tolvex.ToVarObject, Tolvex.ToVarObject);
        // Object arrays are registered without a fit test of their own. The cast gives the
        // compiler a typed delegate from which to infer T.
        Kind(null, Tolvex.Push, Tolvex.CheckObjectArray, (Func<IntPtr, int, object?[]?>)Tolvex.ToObjectArray);
    }

    /// <summary>
    /// All types registered here share one fit test, so it cannot tell an int parameter from a
    /// float one. long and ulong have tests of their own and go to Value directly.
    /// </summary>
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
        // The cast unboxes and demands exactly T, which holds because TryPushBoxed picks the entry
        // by the value's own runtime type.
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
        // Reads through StackTraits rather than the check argument, which may be null: Touch and
        // RaycastHit are registered without a reader and still get an entry here.
        BoxedChecks[typeof(T)] = (L, pos) => StackTraits<T>.Check(L, pos);
    }
}
