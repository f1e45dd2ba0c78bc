namespace Qelt.Lua;

// Calls of the table's functions by name. The table itself is passed only if it is given as an argument, and a member
// that is missing or no function does nothing.
public sealed partial class LuaTable
{
    public void Call(string name) => Begin(name).Finish();

    public void Call<T1>(string name, T1 a1) => Begin(name).With(a1).Finish();

    public void Call<T1, T2>(string name, T1 a1, T2 a2) => Begin(name).With(a1).With(a2).Finish();

    public void Call<T1, T2, T3>(string name, T1 a1, T2 a2, T3 a3) => Begin(name).With(a1).With(a2).With(a3).Finish();

    public void Call<T1, T2, T3, T4>(string name, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Begin(name).With(a1).With(a2).With(a3).With(a4).Finish();

    public void Call<T1, T2, T3, T4, T5>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Begin(name).With(a1).With(a2).With(a3).With(a4).With(a5).Finish();

    public void Call<T1, T2, T3, T4, T5, T6>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) =>
        Begin(name).With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).Finish();

    public R? Invoke<R>(string name) => Begin(name).Finish<R>();

    public R? Invoke<T1, R>(string name, T1 a1) => Begin(name).With(a1).Finish<R>();

    public R? Invoke<T1, T2, R>(string name, T1 a1, T2 a2) => Begin(name).With(a1).With(a2).Finish<R>();

    public R? Invoke<T1, T2, T3, R>(string name, T1 a1, T2 a2, T3 a3) =>
        Begin(name).With(a1).With(a2).With(a3).Finish<R>();

    public R? Invoke<T1, T2, T3, T4, R>(string name, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Begin(name).With(a1).With(a2).With(a3).With(a4).Finish<R>();

    public R? Invoke<T1, T2, T3, T4, T5, R>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Begin(name).With(a1).With(a2).With(a3).With(a4).With(a5).Finish<R>();

    public R? Invoke<T1, T2, T3, T4, T5, T6, R>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) =>
        Begin(name).With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).Finish<R>();

    private MemberCall Begin(string name)
    {
        var scope = Enter();
        if (!scope.IsOpen)
        {
            return default;
        }

        LuaDLL.tolvex_pushtraceback(scope.L);
        var handler = LuaDLL.lua_gettop(scope.L);
        if (LuaDLL.lua_getfield(scope.L, -2, name) && LuaDLL.lua_isfunction(scope.L, -1))
        {
            return new MemberCall(scope, handler);
        }

        scope.Dispose();
        return default;
    }

    /// <summary>A call whose function is on the stack, so that making it every frame allocates nothing.</summary>
    private readonly struct MemberCall(StackScope scope, int handler)
    {
        public MemberCall With<T>(T argument)
        {
            try
            {
                if (scope.IsOpen)
                {
                    Tolvex.PushValue(scope.L, argument);
                }

                return this;
            }
            catch
            {
                scope.Dispose();
                throw;
            }
        }

        public void Finish()
        {
            Run();
            scope.Dispose();
        }

        public R? Finish<R>()
        {
            using (scope)
            {
                return Run() ? Tolvex.CheckValue<R>(scope.L, -1) : default;
            }
        }

        private bool Run()
        {
            if (!scope.IsOpen)
            {
                return false;
            }

            var arguments = LuaDLL.lua_gettop(scope.L) - handler - 1;
            return LuaDLL.Succeeded(scope.L, LuaDLL.lua_pcall(scope.L, arguments, 1, handler));
        }
    }
}
