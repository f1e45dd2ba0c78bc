namespace Qelt.Engine.Objects;

/// <summary>A scratch list borrowed for one <c>using</c> block, so that re-entrant code allocates nothing.</summary>
public readonly struct PooledList<T> : IDisposable
{
    [ThreadStatic]
    private static Stack<List<T>>? _spare;

    private PooledList(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static PooledList<T> Rent() => new(_spare?.TryPop(out var list) == true ? list : []);

    public void Dispose()
    {
        Items.Clear();
        (_spare ??= new Stack<List<T>>()).Push(Items);
    }
}
