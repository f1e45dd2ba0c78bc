using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>Writes stored values as the JSON that <see cref="StorageReader"/> reads.</summary>
/// <param name="referenceTo">Gives an asset's "path" or "path#name", or null for one that lies in no file.</param>
public sealed class StorageWriter(string file, Func<EngineObject, string?>? referenceTo = null)
{
    internal FieldTrail Trail { get; } = new();

    /// <summary>Gives the reference to an object of the hierarchy being written, or null for any other.</summary>
    internal Func<EngineObject, string?>? InnerReferenceTo { get; set; }

    public JsonNode? Write<T>(T value) => value is null ? null : ValueFormat<T>.Instance.Write(value, this);

    /// <summary>Writes a file that is one record or data asset.</summary>
    public JsonObject WriteRecord<T>(T record)
        where T : class => WriteRecord(record, typeof(T));

    internal JsonObject WriteRecord(object record, Type declared)
    {
        if (Trail.Depth > Copier.MaxDepth)
        {
            throw new ContentException(file, "", $"a {record.GetType().Name} contains itself");
        }

        var json = new JsonObject();
        if (record.GetType() != declared)
        {
            json[StorageReader.TypeKey] = TypeCatalog.NameOf(record.GetType());
        }

        (record as IStorageNotices)?.OnBeforeStore();
        foreach (var member in StoredType.Of(record.GetType()).Members)
        {
            using var step = Trail.Enter(member.Name);
            json[member.Name] = member.Write(record, this);
        }

        return json;
    }

    internal JsonNode? WriteReference(EngineObject target, Type declared)
    {
        if (target.IsDestroyed)
        {
            return null;
        }

        var reference = InnerReferenceTo?.Invoke(target)
            ?? referenceTo?.Invoke((target as Component)?.SceneObject ?? target);
        if (reference != null)
        {
            return reference;
        }

        return target is DataAsset
            ? WriteRecord(target, declared)
            : throw new ContentException(file, Trail.ToString(), $"{target} lies in no file and cannot be referred to");
    }
}
