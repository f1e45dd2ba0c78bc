namespace Qelt.Lua;

// The registry of the callback types. The build generates each row's operations and adapter class, and RegisterRows,
// from the [Callback] lines of the declaration.
public partial class DelegateFactory
{
    private static readonly DelegateFactory factory = new();

    /// <summary>The creators of the types that are declared without a row.</summary>
    private static readonly Dictionary<Type, DelegateCreate> Unnumbered = [];

    /// <summary>Runs for every new state, after <see cref="LuaBinder.Bind"/>.</summary>
    public static void Init() => Register();

    public static void Register()
    {
        dict.Clear();
        Unnumbered.Clear();
        RegisterRows();
    }

    private static void AddRow<T>(
        Dictionary<Type, DelegateCreate> table,
        DelegateCreate create,
        Func<IntPtr, int, bool> check,
        Action<IntPtr, T> push)
        where T : Delegate
    {
        table.Add(typeof(T), create);
        DelegateTraits<T>.Init(create);
        TypeTraits<T>.Init(check);
        StackTraits<T>.Init(push, null, null);
    }

    /// <summary>A script-side constructor. Any second argument, even nil, asks for the self-table form.</summary>
    private static int Construct<T>(IntPtr L)
        where T : Delegate
    {
        var withSelf = LuaDLL.lua_gettop(L) != 1;
        var func = Tolvex.CheckLuaFunction(L, 1);
        Tolvex.Push(L, withSelf
            ? DelegateTraits<T>.Create(func, Tolvex.CheckLuaTable(L, 2))
            : DelegateTraits<T>.Create(func));
        return 1;
    }
}
