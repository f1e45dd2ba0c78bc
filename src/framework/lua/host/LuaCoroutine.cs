using System.Collections;

namespace Qelt.Lua;

/// <summary>
/// The host half of the scripts' waits: each starts a routine that waits and then resumes a coroutine. The script
/// half, <c>waits.lua</c>, wraps them so that they suspend the calling coroutine.
/// </summary>
public static class LuaCoroutine
{
    /// <param name="mb">The component that runs the routines. It must run no others: all stop with the state.</param>
    public static void Register(LuaState state, Component mb)
    {
        // Each routine ends in a call into this state: once it has closed, none may resume.
        state.OnDestroy += mb.StopAllRoutines;
        LuaFunction resume = null!;
        state.BeginModule(null);
        state.RegFunction("WaitForSeconds", L =>
            Start(L, mb, resume, Wait.Seconds(LuaStackOp.CheckFloat(L, 1)), threadAt: 2));
        state.RegFunction("WaitForFixedUpdate", L => Start(L, mb, resume, Wait.FixedStep, threadAt: 1));
        state.RegFunction("WaitForEndOfFrame", L => Start(L, mb, resume, Wait.EndOfFrame, threadAt: 1));
        state.RegFunction("Yield", L => Start(L, mb, resume, Tolvex.ToVarObject(L, 1), threadAt: 2));
        state.RegFunction("StopCoroutine", BaseTypes.StopRoutine);
        state.EndModule();
        SupportScripts.Run(state.L, "waits.lua", "@LuaCoroutine");
        resume = SupportScripts.Function(state.L, "_resume");
    }

    private static int Start(IntPtr L, Component mb, LuaFunction resume, object? awaited, int threadAt)
    {
        if (WaitThenResume.Resuming is { } resuming && resuming.IsResuming(L, threadAt))
        {
            resuming.WaitAgain(Awaited(mb, awaited));
            PushHandle(L, resuming);
            return 1;
        }

        var thread = Tolvex.CheckLuaThread(L, threadAt)
            ?? throw new LuaException($"bad argument #{threadAt} (thread expected, got nil)");
        var then = new WaitThenResume(Awaited(mb, awaited), thread, resume, LuaDLL.lua_topointer(L, threadAt));
        then.Routine = mb.StartRoutine(then);
        PushHandle(L, then);
        return 1;
    }

    /// <summary>
    /// Pushes the routine's userdata, found again by its slot while the slot still holds it: looking it up among all
    /// the objects that the scripts hold costs the most of a wait that follows another.
    /// </summary>
    private static void PushHandle(IntPtr L, WaitThenResume then)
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
    /// Waits, then resumes a script coroutine through the scripts' <c>_resume</c>; and when the coroutine, while
    /// it runs, asks for another wait, waits again in the same routine. A coroutine that yields a frame at every turn
    /// of a loop thus costs no new routine, reference or handle, and no call of the host from the scripts either: the
    /// resume's result says that it waits for the next frame.
    /// </summary>
    /// <param name="resume">Shared by every routine of the state; the routine holds the coroutine itself.</param>
    private sealed class WaitThenResume(object? wait, LuaThread thread, LuaFunction resume, IntPtr address)
        : IEnumerator
    {
        private object? _next = wait;
        private bool _waits = true;

        /// <summary>The one whose coroutine is being resumed, if any.</summary>
        public static WaitThenResume? Resuming { get; private set; }

        public Routine Routine { get; set; } = null!;

        /// <summary>The slot of the routine's userdata when it was last pushed, or -1.</summary>
        public int Slot { get; set; } = -1;

        public object? Current { get; private set; }

        /// <summary>
        /// Whether the coroutine at the index is this one's, which is being resumed and has not asked for a wait yet.
        /// While this holds a reference to it, no other coroutine can have its address.
        /// </summary>
        public bool IsResuming(IntPtr L, int index) => !_waits && LuaDLL.lua_topointer(L, index) == address;

        public void WaitAgain(object? wait) => (_next, _waits) = (wait, true);

        public bool MoveNext()
        {
            if (!_waits)
            {
                var outer = Resuming;
                Resuming = this;
                try
                {
                    if (resume.Invoke<LuaThread, bool>(thread))
                    {
                        WaitAgain(null);
                    }
                }
                finally
                {
                    Resuming = outer;
                }
            }

            (Current, _next) = (_next, null);
            if (_waits)
            {
                _waits = false;
                return true;
            }

            thread.Dispose();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
