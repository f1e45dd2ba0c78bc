/*
 * Stores arrays, lists and dictionaries by passing each item back to the reader, writer or copier,
 * which picks the format for the item's type. Lists borrow the array format for reading, writing
 * and copying, and the maths formats use its WriteItems too. Reading builds a new collection
 * instead of merging into the current one, and the trail is entered for each item so that an error
 * can name its index or key.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

internal sealed class ArrayFormat<T> : ValueFormat<T[]>
{
    public static JsonArray WriteItems(ReadOnlySpan<T> items, StorageWriter writer)
    {
        var json = new JsonArray();
        foreach (var item in items)
        {
            // The count before adding is the index of the item about to be written.
            using var step = writer.Trail.Enter(json.Count);
            json.Add(writer.Write(item));
        }

        return json;
    }

    /// <summary>Turns a shallow copy into a deep one.</summary>
    public static void CopyInPlace(Span<T> items, Copier copier)
    {
        // Items without references are already fully copied by the shallow copy, so large arrays
        // of numbers skip the loop.
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            foreach (ref var item in items)
            {
                // The loop variable is a reference into the span, so this replaces the item in the
                // array or list itself.
                item = copier.Copy(item);
            }
        }
    }

    public override T[] Read(JsonElement json, T[] current, StorageReader reader)
    {
        var source = reader.Items(json);
        var items = new T[json.GetArrayLength()];
        for (var i = 0; source.MoveNext(); i++)
        {
            using var step = reader.Trail.Enter(i);
            items[i] = reader.Read<T>(source.Current);
        }

        return items;
    }

    public override JsonNode Write(T[] value, StorageWriter writer) => WriteItems(value, writer);

    public override T[] Copy(T[] value, Copier copier)
    {
        T[] copy = [.. value];
        CopyInPlace(copy, copier);
        return copy;
    }
}

internal sealed class ListFormat<T> : ValueFormat<List<T>>
{
    public override List<T> Read(JsonElement json, List<T> current, StorageReader reader) =>
        [.. reader.Read<T[]>(json)];

    public override JsonNode Write(List<T> value, StorageWriter writer) =>
        ArrayFormat<T>.WriteItems(CollectionsMarshal.AsSpan(value), writer);

    public override List<T> Copy(List<T> value, Copier copier)
    {
        List<T> copy = [.. value];
        // The span lies over the new list's own storage, so replacing items there changes the
        // list.
        ArrayFormat<T>.CopyInPlace(CollectionsMarshal.AsSpan(copy), copier);
        return copy;
    }
}

/// <summary>A JSON object whose names are the keys: texts, whole numbers or the members of an enumeration.</summary>
internal sealed class DictionaryFormat<TKey, TValue> : ValueFormat<Dictionary<TKey, TValue>>
    where TKey : notnull
{
    public override Dictionary<TKey, TValue> Read(
        JsonElement json, Dictionary<TKey, TValue> current, StorageReader reader)
    {
        // Only the comparer survives from the current dictionary, which may be null; its entries
        // are dropped.
        var entries = new Dictionary<TKey, TValue>(current?.Comparer);
        foreach (var field in reader.Fields(json))
        {
            var key = ParseKey(field.Name) ?? throw reader.Error($"\"{field.Name}\" is not a {typeof(TKey).Name}");
            // A repeated key overwrites the earlier one: with int keys, "1" and "01" are both 1,
            // and the later value stays.
            entries[(TKey)key] = reader.Read<TValue>(field);
        }

        return entries;
    }

    public override JsonNode Write(Dictionary<TKey, TValue> value, StorageWriter writer)
    {
        var json = new JsonObject();
        foreach (var (key, item) in value)
        {
            // The invariant culture keeps number keys in the form that ParseKey reads, whatever
            // the machine's language.
            var name = Convert.ToString(key, CultureInfo.InvariantCulture)!;
            using var step = writer.Trail.Enter(name);
            json[name] = writer.Write(item);
        }

        return json;
    }

    /// <summary>
    /// Values go through the copier, but keys are carried over as they are.
    /// </summary>
    public override Dictionary<TKey, TValue> Copy(Dictionary<TKey, TValue> value, Copier copier) =>
        value.ToDictionary(entry => entry.Key, entry => copier.Copy(entry.Value), value.Comparer);

    /// <summary>
    /// Gives the key boxed, or null for a text that does not parse, which Read turns into an error.
    /// </summary>
    private static object? ParseKey(string name)
    {
        if (typeof(TKey).IsEnum)
        {
            return Enum.TryParse(typeof(TKey), name, ignoreCase: true, out var member) ? member : null;
        }

        if (typeof(TKey) == typeof(int))
        {
            return int.TryParse(name, CultureInfo.InvariantCulture, out var number) ? number : null;
        }

        return name;
    }
}
