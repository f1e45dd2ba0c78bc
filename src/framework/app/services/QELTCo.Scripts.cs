using Qelt.Lua;

namespace Qelt.App;

// The waits with a script function in place of the action.
public static partial class QELTCo
{
    public static void WaitForTime(float waitTime, LuaFunction? function, string? name = null) =>
        WaitForTime(waitTime, ToAction(function), name);

    public static void WaitForFrame(int frameCount, LuaFunction? function, string? name = null) =>
        WaitForFrame(frameCount, ToAction(function), name);

    public static void WaitForEndOfFrame(LuaFunction? function, string? name = null) =>
        WaitForEndOfFrame(ToAction(function), name);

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
