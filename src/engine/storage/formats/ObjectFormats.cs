using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>
/// An engine object, as the text that refers to it. A data asset may instead be written out in place.
/// </summary>
internal sealed class ReferenceFormat<T> : ValueFormat<T>
    where T : EngineObject
{
    public override T Read(JsonElement json, T current, StorageReader reader)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return (T)reader.ResolveField(json.GetString()!, typeof(T))!;
        }

        var mayBeDataAsset = typeof(T).IsSubclassOf(typeof(DataAsset)) || typeof(T).IsAssignableFrom(typeof(DataAsset));
        return mayBeDataAsset
            ? (T)reader.ReadRecord(json, typeof(T), current: null)
            : throw reader.Expected($"the path of a {typeof(T).Name}", json);
    }

    public override JsonNode? Write(T value, StorageWriter writer) => writer.WriteReference(value, typeof(T));

    public override T Copy(T value, Copier copier) => (T)copier.Remap(value);
}

/// <summary>A class or struct with stored members. Behind an interface there may be an engine object instead.</summary>
internal class RecordFormat<T> : ValueFormat<T>
{
    public override T Read(JsonElement json, T current, StorageReader reader) =>
        typeof(T).IsInterface && json.ValueKind == JsonValueKind.String
            ? (T)(object)reader.ResolveField(json.GetString()!, typeof(T))!
            : (T)reader.ReadRecord(json, typeof(T), IsWorthKeeping(current) ? current : null);

    public override JsonNode? Write(T value, StorageWriter writer) =>
        value is EngineObject target ? writer.WriteReference(target, typeof(T)) : writer.WriteRecord(value!, typeof(T));

    public override T Copy(T value, Copier copier) =>
        (T)(value is EngineObject target ? copier.Remap(target) : copier.CopyRecord(value!));

    // An all-zero struct was never constructed, and a new one has the values of its field initializers.
    private static bool IsWorthKeeping(T current) =>
        current is not EngineObject && !(typeof(T).IsValueType && EqualityComparer<T>.Default.Equals(current, default));
}

/// <summary>A record that reads one plain value as well as its stored form.</summary>
internal sealed class ShortFormFormat<TRecord, TValue> : RecordFormat<TRecord>
    where TRecord : class, IShortForm<TValue>
{
    public override TRecord Read(JsonElement json, TRecord current, StorageReader reader)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            return base.Read(json, current, reader);
        }

        var record = current ?? (TRecord)StoredType.Of(typeof(TRecord)).Create();
        record.TakeShortForm(reader.Read<TValue>(json));
        return record;
    }
}

/// <summary>A record that is a table with text keys. Beside its stored form it reads a plain JSON object.</summary>
internal sealed class TableRecordFormat<TTable, TValue> : RecordFormat<TTable>
    where TTable : IDictionary<string, TValue>
{
    public override TTable Read(JsonElement json, TTable current, StorageReader reader)
    {
        var type = StoredType.Of(typeof(TTable));
        if (reader.Fields(json).Any(field => field.NameEquals(StorageReader.TypeKey) || type.Find(field.Name) != null))
        {
            return base.Read(json, current, reader);
        }

        var table = (TTable)type.Create();
        foreach (var field in reader.Fields(json))
        {
            table[field.Name] = reader.Read<TValue>(field);
        }

        return table;
    }
}
