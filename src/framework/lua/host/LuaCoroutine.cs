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
        if (WaitThenCall.Calling is { } calling && calling.IsCalling(L, callbackAt))
        {
            calling.WaitAgain(Awaited(mb, awaited));
            PushHandle(L, calling);
            return 1;
        }

        var callback = Tolvex.CheckLuaFunction(L, callbackAt);
        var then = new WaitThenCall(Awaited(mb, awaited), callback, LuaDLL.lua_topointer(L, callbackAt));
        then.Routine = mb.StartRoutine(then);
        PushHandle(L, then);
        return 1;
    }

    /// <summary>
    /// Pushes the routine's userdata, found again by its slot while the slot still holds it: looking it up among all
    /// the objects that the scripts hold costs the most of a wait that follows another.
    /// </summary>
    private static void PushHandle(IntPtr L, WaitThenCall then)
    {
        var translator = ObjectTranslator.Get(L);
        if (then.Slot < 0 || translator.GetObject(then.Slot) != then.Routine || !LuaDLL.tolvex_pushudata(L, then.Slot))
        {
            Tolvex.PushObject(L, then.Routine);
            then.Slot = translator.Getudata(then.Routine, out var slot) ? slot : -1;
        }
    }

    private static object? Awaited(Component mb, object? awaited) =>
        awaited is IEnumerator steps ? mb.StartRoutine(steps) : awaited;

    /// <summary>
    /// Waits, then calls a function; and when the function, while it runs, asks for another wait that calls it back,
    /// waits again in the same routine. A script coroutine's resume function does that at every wait of a loop, which
    /// thus costs no new routine, reference or handle.
    /// </summary>
    private sealed class WaitThenCall(object? wait, LuaFunction? callback, IntPtr function) : IEnumerator
    {
        private object? _next = wait;
        private bool _waits = true;

        /// <summary>The one whose function is being called, if any.</summary>
        public static WaitThenCall? Calling { get; private set; }

        public Routine Routine { get; set; } = null!;

        /// <summary>The slot of the routine's userdata when it was last pushed, or -1.</summary>
        public int Slot { get; set; } = -1;

        public object? Current { get; private set; }

        /// <summary>
        /// Whether the function at the index is this one's, which is being called and has not asked for a wait yet.
        /// While this holds a reference to it, no other function can have its address.
        /// </summary>
        public bool IsCalling(IntPtr L, int index) =>
            !_waits && callback != null && LuaDLL.lua_topointer(L, index) == function;

        public void WaitAgain(object? wait) => (_next, _waits) = (wait, true);

        public bool MoveNext()
        {
            if (!_waits)
            {
                var outer = Calling;
                Calling = this;
                try
                {
                    callback?.Call();
                }
                finally
                {
                    Calling = outer;
                }
            }

            (Current, _next) = (_next, null);
            if (_waits)
            {
                _waits = false;
                return true;
            }

            callback?.Dispose();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
