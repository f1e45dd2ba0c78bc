namespace Qelt.Lua;

/// <summary>Puts the top of the state's stack back where it was, however the scope is left.</summary>
internal readonly struct StackScope(LuaState state, int top) : IDisposable
{
    public IntPtr L => state?.L ?? IntPtr.Zero;

    /// <summary>False when the state is closed, and the stack must not be touched.</summary>
    public bool IsOpen => L != IntPtr.Zero;

    public void Dispose()
    {
        if (IsOpen)
        {
            state.RestoreTop(top);
        }
    }
}
