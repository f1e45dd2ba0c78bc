namespace Qelt.Lua;

/// <summary>
/// The pseudo-indices of the stack, and the fixed registry slots of <c>tolvex.h</c> that the host uses.
/// </summary>
public static class LuaIndexes
{
    public const int Registry = -10000;
    public const int Environment = -10001;
    public const int Globals = -10002;

    public const int MainThreadSlot = 1;
    public const int GlobalsSlot = 2;
    public const int SupportSlot = 4;
    public const int PreloadSlot = 25;
    public const int LoadedSlot = 26;
}
