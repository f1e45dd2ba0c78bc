namespace Qelt.Lua;

/// <summary>
/// A script function. A call is <see cref="BeginPCall"/>, one push for each argument, <see cref="PCall"/>, one read for
/// each result and <see cref="EndPCall"/>; <c>Call</c> and <c>Invoke</c> do all that. A script error is reported and
/// never thrown, and the reads then give defaults.
/// </summary>
public sealed partial class LuaFunction : LuaBaseRef
{
    private const int NoCall = -1;

    /// <summary>Room beyond its arguments that a call needs on the stack.</summary>
    private const int CallOverhead = 6;

    private FuncData _call = new(NoCall, 0);
    private Stack<FuncData>? _outerCalls;

    internal LuaFunction(int reference, LuaState state)
        : base(reference, state)
    {
    }

    private IntPtr L => Home.L;

    // The depth tells a call that could not begin from the call further out that it is nested in.
    private bool InCall => IsBegin() && _call.Depth == HostFunctions.Depth && L != IntPtr.Zero;

    public bool IsBegin() => _call.OldTop != NoCall;

    /// <summary>Gives the stack index of the message handler; -1, with nothing begun, once disposed.</summary>
    public int BeginPCall()
    {
        if (!IsAlive)
        {
            LuaException.Report("LuaFunction has been disposed");
            return NoCall;
        }

        if (IsBegin())
        {
            (_outerCalls ??= []).Push(_call);
        }

        _call = new FuncData(LuaDLL.tolvex_beginpcall(L, GetReference()), HostFunctions.Depth);
        return _call.OldTop;
    }

    public void PCall()
    {
        if (!InCall)
        {
            return;
        }

        var status = LuaDLL.lua_pcall(L, _call.ArgCount, LuaDLL.AllResults, _call.OldTop);
        if (LuaDLL.Succeeded(L, status))
        {
            _call.StackPos = _call.OldTop + 1;
        }
    }

    public void EndPCall()
    {
        if (!InCall)
        {
            return;
        }

        var top = _call.OldTop - 1;
        _call = _outerCalls is { Count: > 0 } ? _outerCalls.Pop() : new FuncData(NoCall, 0);
        Home.RestoreTop(top);
    }

    public bool CheckStack(int slots) => L != IntPtr.Zero && LuaDLL.lua_checkstack(L, slots);

    /// <summary>Calls with any arguments and gives all results; null when the call fails.</summary>
    public object?[]? LazyCall(params object?[]? args)
    {
        if (BeginPCall() == NoCall)
        {
            return null;
        }

        try
        {
            PushArgs(args);
            PCall();
            return HasResults
                ? Tolvex.ToParamsObject(L, _call.StackPos, LuaDLL.lua_gettop(L) - _call.OldTop) ?? []
                : null;
        }
        finally
        {
            EndPCall();
        }
    }

    public T ToDelegate<T>()
        where T : Delegate => DelegateTraits<T>.Create(this);

    /// <summary>One call in progress.</summary>
    /// <param name="OldTop">The stack index of its message handler.</param>
    /// <param name="Depth">How many calls from the scripts were in progress when it began.</param>
    private record struct FuncData(int OldTop, int Depth)
    {
        public int ArgCount { get; set; }

        /// <summary>The next result to read; 0 until the call has succeeded.</summary>
        public int StackPos { get; set; }
    }
}
