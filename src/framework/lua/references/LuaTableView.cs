namespace Qelt.Lua;

/// <summary>
/// Looks at a script table as a collection without copying it, and holds the table until disposed. An enumerator of a
/// view keeps values on the stack, so it must be disposed, as <c>foreach</c> does.
/// </summary>
public abstract class LuaTableView : IDisposable
{
    private bool _disposed;

    private protected LuaTableView(LuaTable table)
    {
        Table = table;
        table.AddRef();
    }

    private protected LuaTable Table { get; }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            Table.Dispose();
        }
    }

    /// <summary>The pairs in the table's own order, read leniently.</summary>
    private protected IEnumerable<LuaDictEntry<K, V>> Pairs<K, V>()
    {
        using var scope = Table.Enter();
        if (!scope.IsOpen)
        {
            yield break;
        }

        LuaDLL.lua_pushnil(scope.L);
        while (scope.IsOpen && LuaDLL.lua_next(scope.L, -2))
        {
            var entry = new LuaDictEntry<K, V>(StackTraits<K>.To(scope.L, -2), StackTraits<V>.To(scope.L, -1));
            LuaDLL.lua_pop(scope.L, 1);
            yield return entry;
        }
    }
}
