namespace Qelt.Lua;

/// <summary>
/// A script coroutine. Resuming gives <see cref="Finished"/>, after which the object is disposed,
/// <see cref="Yielded"/>, or a higher status for a failure, which is reported.
/// </summary>
public sealed class LuaThread : LuaBaseRef
{
    public const int Finished = 0;
    public const int Yielded = 1;

    private const int Failed = 2;

    internal LuaThread(int reference, LuaState state)
        : base(reference, state)
    {
    }

    public int Resume() => Run<object?>(out _, []);

    public int Resume<T1>(T1 a1) => Run<object?>(out _, [a1]);

    public int Resume<T1, T2>(T1 a1, T2 a2) => Run<object?>(out _, [a1, a2]);

    public int Resume<T1, T2, T3>(T1 a1, T2 a2, T3 a3) => Run<object?>(out _, [a1, a2, a3]);

    /// <param name="result">The first value that the thread yields or returns.</param>
    public int Resume<R>(out R? result) => Run(out result, []);

    public int Resume<T1, R>(T1 a1, out R? result) => Run(out result, [a1]);

    public int Resume<T1, T2, R>(T1 a1, T2 a2, out R? result) => Run(out result, [a1, a2]);

    public int Resume<T1, T2, T3, R>(T1 a1, T2 a2, T3 a3, out R? result) => Run(out result, [a1, a2, a3]);

    private int Run<R>(out R? result, ReadOnlySpan<object?> arguments)
    {
        result = default;
        if (!IsAlive)
        {
            LuaException.Report("LuaThread has been disposed");
            return Failed;
        }

        using var scope = Home.KeepTop();
        Push();
        foreach (var argument in arguments)
        {
            Tolvex.Push(scope.L, argument);
        }

        SupportScripts.Call(scope.L, "resume", arguments.Length + 1, results: 2);
        var status = LuaStackOp.ToInt32(scope.L, -2);
        if (LuaDLL.Succeeded(scope.L, status > Yielded ? status : 0) && !LuaDLL.lua_isnil(scope.L, -1))
        {
            result = Tolvex.CheckValue<R>(scope.L, -1);
        }

        if (status == Finished)
        {
            Dispose();
        }

        return status;
    }
}
