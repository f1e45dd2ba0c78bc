using Qelt.Engine.Device;
using Qelt.Engine.Physics;

namespace Qelt.Lua;

// The value types, which travel as script tables. The flat ones are built and read natively, the others by their
// script constructors.
public static unsafe partial class Tolvex
{
    public static void Push(IntPtr L, Vector2 value) => LuaDLL.tolvex_pushvec2(L, value);

    public static void Push(IntPtr L, Vector3 value) => LuaDLL.tolvex_pushvec3(L, value);

    public static void Push(IntPtr L, Vector4 value) => LuaDLL.tolvex_pushvec4(L, value);

    public static void Push(IntPtr L, Quaternion value) => LuaDLL.tolvex_pushquat(L, value);

    public static void Push(IntPtr L, Color value) => LuaDLL.tolvex_pushclr(L, value);

    public static void Push(IntPtr L, LayerMask mask) => PushLayerMask(L, mask);

    public static void PushLayerMask(IntPtr L, LayerMask mask) => LuaDLL.tolvex_pushlayermask(L, mask.Value);

    public static void Push(IntPtr L, Ray ray)
    {
        LuaStatic.GetPackRay(L);
        Push(L, ray.Direction);
        Push(L, ray.Origin);
        Construct(L, arguments: 2);
    }

    public static void Push(IntPtr L, Bounds bounds)
    {
        LuaStatic.GetPackBounds(L);
        Push(L, bounds.Center);
        Push(L, bounds.Size);
        Construct(L, arguments: 2);
    }

    public static void Push(IntPtr L, RaycastHit hit) => Push(L, hit, RaycastBits.ALL);

    public static void Push(IntPtr L, RaycastHit hit, int flags)
    {
        LuaStatic.GetPackRaycastHit(L);
        PushField(L, flags & RaycastBits.Collider, hit.Collider);
        Push(L, hit.Distance);
        PushField(L, flags & RaycastBits.Normal, hit.Normal);
        PushField(L, flags & RaycastBits.Point, hit.Point);
        PushField(L, flags & RaycastBits.Rigidbody, hit.RigidBody);
        PushField(L, flags & RaycastBits.Transform, hit.Transform);
        Construct(L, arguments: 6);
    }

    public static void Push(IntPtr L, Touch touch) => Push(L, touch, TouchBits.ALL);

    public static void Push(IntPtr L, Touch touch, int flags)
    {
        LuaStatic.GetPackTouch(L);
        Push(L, touch.FingerId);
        PushField(L, flags & TouchBits.Position, touch.Position);
        PushField(L, flags & TouchBits.RawPosition, touch.RawPosition);
        PushField(L, flags & TouchBits.DeltaPosition, touch.DeltaPosition);
        Push(L, touch.DeltaTime);
        Push(L, touch.TapCount);
        Push(L, (int)touch.Phase);
        Construct(L, arguments: 7);
    }

    public static Vector2 ToVector2(IntPtr L, int pos) => LuaDLL.tolvex_getvec2(L, pos);

    public static Vector3 ToVector3(IntPtr L, int pos) => LuaDLL.tolvex_getvec3(L, pos);

    public static Vector4 ToVector4(IntPtr L, int pos) => LuaDLL.tolvex_getvec4(L, pos);

    public static Quaternion ToQuaternion(IntPtr L, int pos) => LuaDLL.tolvex_getquat(L, pos);

    public static Color ToColor(IntPtr L, int pos) => LuaDLL.tolvex_getclr(L, pos);

    public static LayerMask ToLayerMask(IntPtr L, int pos) => LuaDLL.tolvex_getlayermask(L, pos);

    public static Ray ToRay(IntPtr L, int pos)
    {
        var (origin, direction) = Unpack(L, pos, LuaStatic.GetUnpackRayRef);
        return new Ray(origin, direction);
    }

    public static Bounds ToBounds(IntPtr L, int pos)
    {
        var (center, size) = Unpack(L, pos, LuaStatic.GetUnpackBounds);
        return new Bounds(center, size);
    }

    public static Vector2 CheckVector2(IntPtr L, int pos) => CheckFloats<Vector2>(L, pos, LuaValueType.Vector2);

    public static Vector3 CheckVector3(IntPtr L, int pos) => CheckFloats<Vector3>(L, pos, LuaValueType.Vector3);

    public static Vector4 CheckVector4(IntPtr L, int pos) => CheckFloats<Vector4>(L, pos, LuaValueType.Vector4);

    public static Quaternion CheckQuaternion(IntPtr L, int pos) =>
        CheckFloats<Quaternion>(L, pos, LuaValueType.Quaternion);

    public static Color CheckColor(IntPtr L, int pos) => CheckFloats<Color>(L, pos, LuaValueType.Color);

    public static LayerMask CheckLayerMask(IntPtr L, int pos) =>
        CheckCode(L, pos, LuaValueType.LayerMask) ? ToLayerMask(L, pos) : default;

    public static Ray CheckRay(IntPtr L, int pos) => CheckCode(L, pos, LuaValueType.Ray) ? ToRay(L, pos) : default;

    public static Bounds CheckBounds(IntPtr L, int pos) =>
        CheckCode(L, pos, LuaValueType.Bounds) ? ToBounds(L, pos) : default;

    private static T CheckFloats<T>(IntPtr L, int pos, int code)
        where T : unmanaged
    {
        T value = default;
        if (LuaDLL.tolvex_checkfloats(L, pos, code, &value) == 0)
        {
            CheckCode(L, pos, code);
        }

        return value;
    }

    private static bool CheckCode(IntPtr L, int pos, int code)
    {
        var found = LuaDLL.tolvex_getvaluetype(L, pos);
        return found == code || LuaDLL.Mismatch<bool>(L, pos, LuaValueTypeName.Get(code)!, LuaValueTypeName.Get(found));
    }

    private static void PushField<T>(IntPtr L, int wanted, T value)
    {
        if (wanted != 0)
        {
            PushValue(L, value);
        }
        else
        {
            LuaDLL.lua_pushnil(L);
        }
    }

    private static void Construct(IntPtr L, int arguments) => LuaDLL.Succeeded(L, LuaDLL.lua_pcall(L, arguments, 1, 0));

    /// <summary>Reads a value whose script function gives it as six numbers.</summary>
    private static (Vector3 First, Vector3 Second) Unpack(IntPtr L, int pos, Action<IntPtr> pushUnpacker)
    {
        if (!LuaDLL.lua_istable(L, pos))
        {
            return default;
        }

        pos = LuaDLL.abs_index(L, pos);
        var top = LuaDLL.lua_gettop(L);
        pushUnpacker(L);
        LuaDLL.lua_pushvalue(L, pos);
        var error = LuaDLL.lua_pcall(L, 1, 6, 0) == 0 ? null : LuaDLL.ErrorText(L);
        var vectors = (ReadThree(L, top + 1), ReadThree(L, top + 4));
        LuaDLL.lua_settop(L, top);
        return error == null ? vectors : throw new LuaException(error);
    }

    private static Vector3 ReadThree(IntPtr L, int pos) =>
        new(LuaStackOp.ToFloat(L, pos), LuaStackOp.ToFloat(L, pos + 1), LuaStackOp.ToFloat(L, pos + 2));
}
