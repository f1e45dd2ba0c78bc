using System.Collections;

namespace Qelt.Lua;

/// <summary>
/// The host half of the scripts' waits: each starts a routine that waits and then calls a function. The script half,
/// <c>waits.lua</c>, wraps them so that they suspend the calling coroutine.
/// </summary>
public static class LuaCoroutine
{
    /// <param name="mb">The component that runs the routines. It must run no others: all stop with the state.</param>
    public static void Register(LuaState state, Component mb)
    {
        // Each routine ends in a call into this state: once it has closed, none may resume.
        state.OnDestroy += mb.StopAllRoutines;
        state.BeginModule(null);
        state.RegFunction("WaitForSeconds", L =>
            Start(L, mb, Wait.Seconds(LuaStackOp.CheckFloat(L, 1)), callbackAt: 2));
        state.RegFunction("WaitForFixedUpdate", L => Start(L, mb, Wait.FixedStep, callbackAt: 1));
        state.RegFunction("WaitForEndOfFrame", L => Start(L, mb, Wait.EndOfFrame, callbackAt: 1));
        state.RegFunction("Yield", L => Start(L, mb, Tolvex.ToVarObject(L, 1), callbackAt: 2));
        state.RegFunction("StopCoroutine", BaseTypes.StopRoutine);
        state.EndModule();
        SupportScripts.Run(state.L, "waits.lua", "@LuaCoroutine");
    }

    private static int Start(IntPtr L, Component mb, object? awaited, int callbackAt)
    {
        var callback = Tolvex.CheckLuaFunction(L, callbackAt);
        var wait = awaited is IEnumerator steps ? mb.StartRoutine(steps) : awaited;
        Tolvex.PushObject(L, mb.StartRoutine(WaitThenCall(wait, callback)));
        return 1;
    }

    private static IEnumerator WaitThenCall(object? wait, LuaFunction? callback)
    {
        yield return wait;
        callback?.Call();
        callback?.Dispose();
    }
}
