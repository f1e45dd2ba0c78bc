namespace Qelt.Lua;

/// <summary>Turns script functions into typed host delegates, and takes them out of combined delegates again.</summary>
public partial class DelegateFactory
{
    /// <summary>Makes a delegate of one type. Without a function it gives one that does nothing.</summary>
    /// <param name="flag">Whether <paramref name="self"/> is passed to the function as its first argument.</param>
    public delegate Delegate DelegateCreate(LuaFunction? func, LuaTable? self, bool flag);

    /// <summary>The creator of each delegate type in the callback table.</summary>
    public static Dictionary<Type, DelegateCreate> dict { get; } = [];

    public static Delegate CreateDelegate(Type t, LuaFunction? func = null) =>
        Create(t, CreatorOf(t), func, null, false);

    public static Delegate CreateDelegate(Type t, LuaFunction? func, LuaTable? self) =>
        Create(t, CreatorOf(t), func, self, true);

    /// <summary>Takes out one entry that was made from the function.</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, LuaFunction? func) =>
        func == null ? obj : RemoveEntry(obj, adapter => adapter.func == func, releaseSelf: false);

    /// <summary>Takes out one entry that is <paramref name="dg"/>, or has the same function and self table.</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, Delegate? dg) =>
        dg?.Target is LuaDelegate wanted && wanted != null
            ? RemoveEntry(obj, wanted.Equals, releaseSelf: true)
            : Delegate.Remove(obj, dg);

    /// <summary>Binds a new delegate to the function's cached adapter, or else has one made and caches it.</summary>
    internal static Delegate Create(Type t, DelegateCreate creator, LuaFunction? func, LuaTable? self, bool withSelf)
    {
        if (func?.GetLuaState() is not { } state)
        {
            return creator(null, null, withSelf);
        }

        if ((withSelf ? state.GetLuaDelegate(func, self) : state.GetLuaDelegate(func)) is { method: { } method } cached)
        {
            return Delegate.CreateDelegate(t, cached, method, throwOnBindFailure: false) ?? throw new LuaException(
                $"The function is in use as a callback of another signature than {LuaMisc.GetTypeName(t)}");
        }

        var created = creator(func, self, withSelf);
        if (created.Target is LuaDelegate adapter)
        {
            if (withSelf)
            {
                state.AddLuaDelegate(adapter, func, self);
            }
            else
            {
                state.AddLuaDelegate(adapter, func);
            }
        }

        return created;
    }

    internal static Delegate? RemoveEntry(Delegate? obj, Predicate<LuaDelegate> matches, bool releaseSelf)
    {
        foreach (var entry in Delegate.EnumerateInvocationList(obj))
        {
            if (entry.Target is LuaDelegate adapter && adapter.func?.GetLuaState() is { } state && matches(adapter))
            {
                state.DelayDispose(adapter.func);
                state.DelayDispose(releaseSelf ? adapter.self : null);
                return Delegate.Remove(obj, entry);
            }
        }

        return obj;
    }

    private static DelegateCreate CreatorOf(Type t) =>
        dict.GetValueOrDefault(t)
        ?? Unnumbered.GetValueOrDefault(t)
        ?? throw new LuaException($"Delegate {LuaMisc.GetTypeName(t)} not register");
}
