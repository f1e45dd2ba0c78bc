/*
 * Keeps the entries in a list, which is the stored form, and finds keys through a separate map
 * from key to list position. The map is built from the list on first use. Adding and removing
 * update both, while clearing and loading drop the map for the next lookup to rebuild.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Qelt.Core;

/// <summary>A dictionary that components and assets can store. It keeps its entries in insertion order.</summary>
public sealed class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IStorageNotices
    where TKey : notnull
{
    [Stored("list")]
    private List<SerializableKeyValuePair> _list = [];

    /// <summary>
    /// Null until a lookup needs it. Code that inserts, removes or reorders entries in the list
    /// must update this map or set it to null.
    /// </summary>
    private Dictionary<TKey, int>? _keyPositions;

    public int Count => _list.Count;

    public bool IsReadOnly => false;

    /// <summary>A copy of the keys.</summary>
    public ICollection<TKey> Keys => _list.Select(pair => pair.Key).ToArray();

    /// <summary>A copy of the values.</summary>
    public ICollection<TValue> Values => _list.Select(pair => pair.Value).ToArray();

    private Dictionary<TKey, int> KeyPositions => _keyPositions ??= MakeKeyPositions();

    public TValue this[TKey key]
    {
        // An absent key throws KeyNotFoundException from the map; TryGetValue does not.
        get => _list[KeyPositions[key]].Value;
        set
        {
            if (KeyPositions.TryGetValue(key, out var position))
            {
                // Changes the entry object, not the list, so the key keeps its place and a walk
                // under way can go on.
                _list[position].SetValue(value);
            }
            else
            {
                Add(key, value);
            }
        }
    }

    public bool ContainsKey(TKey key) => KeyPositions.ContainsKey(key);

    public void Add(TKey key, TValue value)
    {
        // The count before appending is the new entry's index: with 3 entries, it is 3. Appending
        // first would let a map built here already hold the key, and the add would be refused.
        if (!KeyPositions.TryAdd(key, _list.Count))
        {
            throw new ArgumentException("An element with the same key already exists in the dictionary.");
        }

        _list.Add(new SerializableKeyValuePair(key, value));
    }

    public bool Remove(TKey key)
    {
        if (!KeyPositions.Remove(key, out var position))
        {
            return false;
        }

        _list.RemoveAt(position);
        // Later entries have moved down by one: removing B from A, B, C takes C from 2 to 1.
        IndexFrom(position, KeyPositions);
        return true;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        var found = KeyPositions.TryGetValue(key, out var position);
        value = found ? _list[position].Value : default;
        return found;
    }

    public void Clear()
    {
        _list.Clear();
        _keyPositions = null;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>Only the key is compared.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ContainsKey(item.Key);

    /// <summary>Only the key is compared.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        // Checked before anything is written: 3 entries do not fit an array of 5 from index 3,
        // which leaves room for 2.
        if (arrayIndex < 0 || array.Length - arrayIndex < Count)
        {
            throw new ArgumentException("arrayIndex");
        }

        foreach (var pair in this)
        {
            array[arrayIndex++] = pair;
        }
    }

    /// <summary>
    /// A foreach on the class itself uses this struct directly; the interface versions box it.
    /// </summary>
    public Enumerator GetEnumerator() => new(_list.GetEnumerator());

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void IStorageNotices.OnBeforeStore()
    {
        // The list is the stored form already.
    }

    /// <summary>
    /// Positions from before the load may not match the loaded list.
    /// </summary>
    void IStorageNotices.OnAfterLoad() => _keyPositions = null;

    private Dictionary<TKey, int> MakeKeyPositions()
    {
        var positions = new Dictionary<TKey, int>(_list.Count);
        IndexFrom(0, positions);
        return positions;
    }

    // Where stored content holds a key twice, the later entry wins.
    private void IndexFrom(int start, Dictionary<TKey, int> positions)
    {
        for (var i = start; i < _list.Count; i++)
        {
            // Assignment overwrites a repeated key, where Add would throw.
            positions[_list[i].Key] = i;
        }
    }

    /// <summary>One stored entry.</summary>
    [Stored]
    public sealed class SerializableKeyValuePair(TKey key, TValue value)
    {
        /// <summary>
        /// The map does not notice a change here, so an entry in the table must keep its key.
        /// </summary>
        public TKey Key = key;
        public TValue Value = value;

        public SerializableKeyValuePair()
            : this(default!, default!)
        {
        }

        /// <summary>
        /// Reaches the listed entry because this type is a class; with a struct, the list's indexer
        /// would hand out a copy.
        /// </summary>
        public void SetValue(TValue value) => Value = value;
    }

    /// <summary>Walks the live list without allocating, and fails if the table changes meanwhile.</summary>
    public struct Enumerator(List<SerializableKeyValuePair>.Enumerator pairs) : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        public KeyValuePair<TKey, TValue> Current => new(pairs.Current.Key, pairs.Current.Value);

        object IEnumerator.Current => Current;

        public bool MoveNext() => pairs.MoveNext();

        public void Dispose() => pairs.Dispose();

        readonly void IEnumerator.Reset() => throw new NotSupportedException();
    }
}
