namespace Qelt.Lua;

/// <summary>
/// Makes delegates of one type from script functions, with one adapter for each function and self table.
/// </summary>
public static class DelegateTraits<T>
    where T : Delegate
{
    private static DelegateFactory.DelegateCreate? _Create;

    private static DelegateFactory.DelegateCreate Creator =>
        _Create ?? throw new LuaException($"Delegate {TypeTraits<T>.GetTypeName()} not register");

    public static void Init(DelegateFactory.DelegateCreate create) => _Create = create;

    /// <summary>Without a function, gives a delegate that does nothing.</summary>
    public static T Create(LuaFunction? func) => (T)DelegateFactory.Create(typeof(T), Creator, func, null, false);

    public static T Create(LuaFunction? func, LuaTable? self) =>
        (T)DelegateFactory.Create(typeof(T), Creator, func, self, true);
}
