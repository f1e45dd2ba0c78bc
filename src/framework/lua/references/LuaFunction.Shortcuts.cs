namespace Qelt.Lua;

// Whole calls with typed arguments, which box nothing. An array given as an argument travels as one host array.
public sealed partial class LuaFunction
{
    public void Call() => Begin().Finish();

    public void Call<T1>(T1 a1) => Begin().With(a1).Finish();

    public void Call<T1, T2>(T1 a1, T2 a2) => Begin().With(a1).With(a2).Finish();

    public void Call<T1, T2, T3>(T1 a1, T2 a2, T3 a3) => Begin().With(a1).With(a2).With(a3).Finish();

    public void Call<T1, T2, T3, T4>(T1 a1, T2 a2, T3 a3, T4 a4) =>
        Begin().With(a1).With(a2).With(a3).With(a4).Finish();

    public void Call<T1, T2, T3, T4, T5>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).Finish();

    public void Call<T1, T2, T3, T4, T5, T6>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).Finish();

    public void Call<T1, T2, T3, T4, T5, T6, T7>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).Finish();

    public void Call<T1, T2, T3, T4, T5, T6, T7, T8>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).With(a8).Finish();

    public void Call<T1, T2, T3, T4, T5, T6, T7, T8, T9>(
        T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).With(a8).With(a9).Finish();

    public R Invoke<R>() => Begin().Finish<R>();

    public R Invoke<T1, R>(T1 a1) => Begin().With(a1).Finish<R>();

    public R Invoke<T1, T2, R>(T1 a1, T2 a2) => Begin().With(a1).With(a2).Finish<R>();

    public R Invoke<T1, T2, T3, R>(T1 a1, T2 a2, T3 a3) => Begin().With(a1).With(a2).With(a3).Finish<R>();

    public R Invoke<T1, T2, T3, T4, R>(T1 a1, T2 a2, T3 a3, T4 a4) =>
        Begin().With(a1).With(a2).With(a3).With(a4).Finish<R>();

    public R Invoke<T1, T2, T3, T4, T5, R>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).Finish<R>();

    public R Invoke<T1, T2, T3, T4, T5, T6, R>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).Finish<R>();

    public R Invoke<T1, T2, T3, T4, T5, T6, T7, R>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).Finish<R>();

    public R Invoke<T1, T2, T3, T4, T5, T6, T7, T8, R>(T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).With(a8).Finish<R>();

    public R Invoke<T1, T2, T3, T4, T5, T6, T7, T8, T9, R>(
        T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9) =>
        Begin().With(a1).With(a2).With(a3).With(a4).With(a5).With(a6).With(a7).With(a8).With(a9).Finish<R>();

    private LuaFunction Begin()
    {
        BeginPCall();
        return this;
    }

    private LuaFunction With<T>(T argument)
    {
        PushGeneric(argument);
        return this;
    }

    private void Finish()
    {
        PCall();
        EndPCall();
    }

    private R Finish<R>()
    {
        PCall();
        var result = CheckValue<R>();
        EndPCall();
        return result;
    }
}
