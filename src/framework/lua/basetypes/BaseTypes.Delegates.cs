/*
 * Lets scripts combine, reduce, compare, call and destroy host delegates, and add or remove the
 * handlers of an EventObject. A script function takes on a delegate type only from its partner:
 * the other operand's type when combining, the event's own type in CheckHandler. Removal instead
 * looks for the function among the entries already held.
 */
namespace Qelt.Lua;

// Delegates and events: scripts combine them with + and take them apart with -, either side being a plain function.
internal static partial class BaseTypes
{
    private static void RegisterDelegate(LuaState state)
    {
        state.BeginClass(typeof(Delegate), typeof(object));
        state.RegFunction("__add", CombineDelegates);
        state.RegFunction("__sub", SubtractDelegate);
        state.RegFunction("__eq", L => Result(L, Equals(Tolvex.ToObject(L, 1), Tolvex.ToObject(L, 2))));
        state.RegFunction("DynamicInvoke", InvokeDelegate);
        state.RegFunction("GetInvocationList", L => Result(L, Self<Delegate>(L).GetInvocationList()));
        state.RegFunction("Destroy", DestroyDelegate);
        state.EndClass();
    }

    private static int CombineDelegates(IntPtr L)
    {
        // With nil on the left there is no delegate type to convert to, so the right side is
        // returned as it is, even a plain function.
        if (LuaDLL.lua_isnil(L, 1))
        {
            LuaDLL.lua_pushvalue(L, 2);
            return 1;
        }

        // The function may stand on either side, but the delegate's entries come first in the
        // result: both d + f and f + d call d, then f.
        var (held, other) = LuaDLL.lua_isfunction(L, 1) ? (2, 1) : (1, 2);
        var first = Tolvex.ToObject(L, held) as Delegate ?? LuaDLL.Mismatch<Delegate>(L, held, "Delegate");
        var second = first == null ? null : Tolvex.CheckDelegate(first.GetType(), L, other);
        return Result(L, Delegate.Combine(first, second));
    }

    private static int SubtractDelegate(IntPtr L)
    {
        var combined = Tolvex.CheckObject<Delegate>(L, 1);
        using var func = Tolvex.ToLuaFunction(L, 2);
        // A function matches only entries that were bound without a self; anything else on the
        // right must be a delegate. The function reference is needed for the comparison alone and
        // is disposed on return.
        var rest = func == null
            ? DelegateFactory.RemoveDelegate(combined, Tolvex.CheckObject<Delegate>(L, 2))
            : DelegateFactory.RemoveEntry(combined, entry => entry.func == func && entry.self == null, false);
        return Result(L, rest);
    }

    private static int InvokeDelegate(IntPtr L)
    {
        var callback = Self<Delegate>(L);
        var signature = callback.GetType().GetMethod("Invoke")!;
        return ReflectedCall.Run(L, signature, firstArgument: 2, values => signature.InvokeBare(callback, values));
    }

    private static int DestroyDelegate(IntPtr L)
    {
        // A combined delegate can hold several script functions, each with its own LuaDelegate to
        // dispose; entries with other targets are left alone.
        foreach (var entry in Delegate.EnumerateInvocationList(Tolvex.CheckObject<Delegate>(L, 1)))
        {
            (entry.Target as LuaDelegate)?.Dispose();
        }

        return 0;
    }

    private static void RegisterEventObject(LuaState state)
    {
        state.BeginClass(typeof(EventObject), typeof(object));
        state.RegFunction("__add", L => Result(L, Self<EventObject>(L) + CheckHandler(L)));
        state.RegFunction("__sub", L => Result(L, Self<EventObject>(L) - CheckHandler(L)));
        state.EndClass();
    }

    private static Delegate? CheckHandler(IntPtr L) => Tolvex.CheckDelegate(Self<EventObject>(L).type, L, 2);
}
