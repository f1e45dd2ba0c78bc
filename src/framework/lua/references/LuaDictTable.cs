using System.Collections;

namespace Qelt.Lua;

/// <summary>A script table as a dictionary of untyped keys and values.</summary>
public sealed class LuaDictTable(LuaTable table) : LuaTableView(table), IEnumerable<DictionaryEntry>
{
    public object? this[string key]
    {
        get => Table[key];
        set => Table[key] = value;
    }

    public Hashtable ToHashtable()
    {
        var copy = new Hashtable();
        foreach (var (key, value) in this)
        {
            copy[key] = value;
        }

        return copy;
    }

    public IEnumerator<DictionaryEntry> GetEnumerator() =>
        Pairs<object, object?>().Select(entry => new DictionaryEntry(entry.Key, entry.Value)).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>A script table as a dictionary whose keys and values are converted to host types.</summary>
public sealed class LuaDictTable<K, V>(LuaTable table) : LuaTableView(table), IEnumerable<LuaDictEntry<K, V>>
    where K : notnull
{
    public V? this[K key]
    {
        get => Table.GetTable<K, V>(key);
        set => Table.SetTable(key, value);
    }

    public Dictionary<K, V> ToDictionary()
    {
        var copy = new Dictionary<K, V>();
        foreach (var (key, value) in this)
        {
            copy[key] = value;
        }

        return copy;
    }

    public IEnumerator<LuaDictEntry<K, V>> GetEnumerator() => Pairs<K, V>().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One pair of a <see cref="LuaDictTable{K, V}"/>.</summary>
public readonly record struct LuaDictEntry<K, V>(K Key, V Value);
