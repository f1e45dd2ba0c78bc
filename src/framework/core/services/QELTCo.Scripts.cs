/*
 * Lets scripts use the waits: each overload converts its script function and forwards the other
 * arguments unchanged to the overload that takes an action.
 */
using Qelt.Lua;

namespace Qelt.Core;

// The waits with a script function in place of the action.
public static partial class QELTCo
{
    public static void WaitForTime(float waitTime, LuaFunction? function, string? name = null) =>
        WaitForTime(waitTime, ToAction(function), name);

    public static void WaitForFrame(int frameCount, LuaFunction? function, string? name = null) =>
        WaitForFrame(frameCount, ToAction(function), name);

    public static void WaitForEndOfFrame(LuaFunction? function, string? name = null) =>
        WaitForEndOfFrame(ToAction(function), name);

    /// <summary>
    /// Null stays null instead of becoming a delegate; the Action? result makes the calls above
    /// bind to the action overloads, not to themselves.
    /// </summary>
    private static Action? ToAction(LuaFunction? function) => function is null ? null : function.Call;
}
