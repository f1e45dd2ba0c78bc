using Qelt.Core;
using Qelt.Lua;

namespace Qelt.App;

/// <summary>
/// Runs actions later. A wait may have a name, and a new wait under a pending name cancels the old one, so the latest
/// request wins.
/// </summary>
/// <remarks>The scripts' name for <see cref="DeferredCalls"/>, which also takes their functions.</remarks>
public static class QELTCo
{
    /// <summary>Waits for seconds of game time.</summary>
    public static void WaitForTime(float waitTime, Action? action, string? name = null) =>
        DeferredCalls.WaitForTime(waitTime, action, name);

    /// <summary>With a count of 0 or less, the action runs before the call returns.</summary>
    public static void WaitForFrame(int frameCount, Action? action, string? name = null) =>
        DeferredCalls.WaitForFrame(frameCount, action, name);

    /// <summary>Runs the action at the end of this frame, after it has been drawn.</summary>
    public static void WaitForEndOfFrame(Action? action, string? name = null) =>
        DeferredCalls.WaitForEndOfFrame(action, name);

    /// <summary>Runs the action after the next fixed step.</summary>
    public static void WaitForFixedUpdate(Action? action, string? name = null) =>
        DeferredCalls.WaitForFixedUpdate(action, name);

    public static void WaitForTime(float waitTime, LuaFunction? function, string? name = null) =>
        DeferredCalls.WaitForTime(waitTime, ToAction(function), name);

    public static void WaitForFrame(int frameCount, LuaFunction? function, string? name = null) =>
        DeferredCalls.WaitForFrame(frameCount, ToAction(function), name);

    public static void WaitForEndOfFrame(LuaFunction? function, string? name = null) =>
        DeferredCalls.WaitForEndOfFrame(ToAction(function), name);

    /// <summary>Calls off the pending wait of that name, if there is one.</summary>
    public static void StopWait(string? name) => DeferredCalls.StopWait(name);

    /// <summary>True while a wait of that name is pending.</summary>
    public static bool IsWaitCoroutine(string? name) => DeferredCalls.IsWaitCoroutine(name);

    /// <summary>Forgets every name. The waits themselves run on until the scheduler is reset.</summary>
    public static void Reset() => DeferredCalls.Reset();

    // A function whose scripts are gone is passed over.
    private static Action ToAction(LuaFunction? function) => () =>
    {
        if (function is { IsAlive: true })
        {
            function.Call();
            function.Dispose();
        }
    };
}
