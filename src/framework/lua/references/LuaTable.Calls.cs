namespace Qelt.Lua;

// Calls of the table's functions by name. The table itself is passed only if it is given as an argument, and a member
// that is missing or no function does nothing.
public sealed partial class LuaTable
{
    public void Call(string name)
    {
        using var function = FindFunction(name);
        function?.Call();
    }

    public void Call<T1>(string name, T1 a1)
    {
        using var function = FindFunction(name);
        function?.Call(a1);
    }

    public void Call<T1, T2>(string name, T1 a1, T2 a2)
    {
        using var function = FindFunction(name);
        function?.Call(a1, a2);
    }

    public void Call<T1, T2, T3>(string name, T1 a1, T2 a2, T3 a3)
    {
        using var function = FindFunction(name);
        function?.Call(a1, a2, a3);
    }

    public void Call<T1, T2, T3, T4>(string name, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        using var function = FindFunction(name);
        function?.Call(a1, a2, a3, a4);
    }

    public void Call<T1, T2, T3, T4, T5>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        using var function = FindFunction(name);
        function?.Call(a1, a2, a3, a4, a5);
    }

    public void Call<T1, T2, T3, T4, T5, T6>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        using var function = FindFunction(name);
        function?.Call(a1, a2, a3, a4, a5, a6);
    }

    public R? Invoke<R>(string name)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<R>();
    }

    public R? Invoke<T1, R>(string name, T1 a1)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<T1, R>(a1);
    }

    public R? Invoke<T1, T2, R>(string name, T1 a1, T2 a2)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<T1, T2, R>(a1, a2);
    }

    public R? Invoke<T1, T2, T3, R>(string name, T1 a1, T2 a2, T3 a3)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<T1, T2, T3, R>(a1, a2, a3);
    }

    public R? Invoke<T1, T2, T3, T4, R>(string name, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<T1, T2, T3, T4, R>(a1, a2, a3, a4);
    }

    public R? Invoke<T1, T2, T3, T4, T5, R>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<T1, T2, T3, T4, T5, R>(a1, a2, a3, a4, a5);
    }

    public R? Invoke<T1, T2, T3, T4, T5, T6, R>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        using var function = FindFunction(name);
        return function is null ? default : function.Invoke<T1, T2, T3, T4, T5, T6, R>(a1, a2, a3, a4, a5, a6);
    }

    private LuaFunction? FindFunction(string name) => Get(name, Tolvex.ToLuaFunction, raw: false);
}
