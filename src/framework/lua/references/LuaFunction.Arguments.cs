using Qelt.Engine.Device;
using Qelt.Engine.Physics;

namespace Qelt.Lua;

// The arguments of a call. A push that fails with a host error ends the call and passes the error on.
public sealed partial class LuaFunction
{
    public void Push(double value) => PushGeneric(value);

    public void Push(int value) => PushGeneric(value);

    public void Push(uint value) => PushGeneric(value);

    public void Push(long value) => PushGeneric(value);

    public void Push(ulong value) => PushGeneric(value);

    public void Push(bool value) => PushGeneric(value);

    public void Push(string? value) => PushGeneric(value);

    public void Push(LuaBaseRef? value) => PushGeneric(value);

    public void Push(object? value) => PushGeneric(value);

    public void Push(EngineObject? value) => PushGeneric(value);

    public void Push(Type? value) => PushGeneric(value);

    public void Push(Enum? value) => PushGeneric(value);

    public void Push(Array? value) => PushGeneric(value);

    public void Push(Vector2 value) => PushGeneric(value);

    public void Push(Vector3 value) => PushGeneric(value);

    public void Push(Vector4 value) => PushGeneric(value);

    public void Push(Quaternion value) => PushGeneric(value);

    public void Push(Color value) => PushGeneric(value);

    public void Push(Ray value) => PushGeneric(value);

    public void Push(Bounds value) => PushGeneric(value);

    public void Push(RaycastHit value) => PushGeneric(value);

    public void Push(Touch value) => PushGeneric(value);

    public void Push(LuaByteBuffer value) => PushGeneric(value);

    public void PushPointer(IntPtr value) => PushGeneric(value);

    public void PushLayerMask(LayerMask mask) => PushGeneric(mask);

    public void PushByteBuffer(byte[]? buffer, int length = -1) =>
        Push(length < 0 ? new LuaByteBuffer(buffer) : new LuaByteBuffer(buffer, length));

    public void PushObject(object? value) => PushWith(Tolvex.PushObject, value);

    public void PushSealed<T>(T? value) => PushWith(Tolvex.PushSealed, value);

    public void PushValue<T>(T value) => PushGeneric(value);

    public void PushGeneric<T>(T value) => PushWith(StackTraits<T>.Push, value);

    /// <summary>Pushes each element as an argument. Where the stack has no room for them, the call ends.</summary>
    public void PushArgs(object?[]? args)
    {
        if (args == null || !InCall)
        {
            return;
        }

        if (!CheckStack(args.Length + CallOverhead))
        {
            EndPCall();
            LuaException.Report("stack overflow");
            return;
        }

        Array.ForEach(args, PushGeneric);
    }

    private void PushWith<T>(Action<IntPtr, T> push, T value)
    {
        if (!InCall)
        {
            return;
        }

        try
        {
            push(L, value);
            _call.ArgCount++;
        }
        catch
        {
            EndPCall();
            throw;
        }
    }
}
