namespace Qelt.Lua;

// The results of a call, each read once and in order. A read that fails with a host error ends the call.
public sealed partial class LuaFunction
{
    private bool HasResults => InCall && _call.StackPos > 0;

    public double CheckNumber() => CheckValue<double>();

    public bool CheckBoolean() => CheckValue<bool>();

    public string? CheckString() => CheckValue<string?>();

    public long CheckLong() => CheckValue<long>();

    public ulong CheckULong() => CheckValue<ulong>();

    public Vector2 CheckVector2() => CheckValue<Vector2>();

    public Vector3 CheckVector3() => CheckValue<Vector3>();

    public Vector4 CheckVector4() => CheckValue<Vector4>();

    public Quaternion CheckQuaternion() => CheckValue<Quaternion>();

    public Color CheckColor() => CheckValue<Color>();

    public Ray CheckRay() => CheckValue<Ray>();

    public Bounds CheckBounds() => CheckValue<Bounds>();

    public LayerMask CheckLayerMask() => CheckValue<LayerMask>();

    public Delegate? CheckDelegate() => CheckValue<Delegate?>();

    public char[]? CheckCharBuffer() => CheckValue<char[]?>();

    public byte[]? CheckByteBuffer() => CheckValue<byte[]?>();

    public LuaFunction? CheckLuaFunction() => CheckValue<LuaFunction?>();

    public LuaTable? CheckLuaTable() => CheckValue<LuaTable?>();

    public LuaThread? CheckLuaThread() => CheckValue<LuaThread?>();

    public object? CheckVariant() => CheckValue<object?>();

    public object? CheckObject(Type type) => Read((state, pos) => Tolvex.CheckObject(state, pos, type));

    public T CheckValue<T>() => Read(StackTraits<T>.Check);

    private T Read<T>(Func<IntPtr, int, T> check)
    {
        try
        {
            return HasResults ? check(L, _call.StackPos++) : default!;
        }
        catch
        {
            EndPCall();
            throw;
        }
    }
}
