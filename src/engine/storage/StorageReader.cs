using System.Text.Json;

namespace Qelt.Engine.Storage;

/// <summary>Reads stored values from one file's JSON. Every fault is a <see cref="ContentException"/>.</summary>
public sealed class StorageReader(string file, IAssetSource? assets = null)
{
    /// <summary>The member that names a record's type where the declared type leaves a choice.</summary>
    public const string TypeKey = "$type";

    public string File { get; } = file;

    internal FieldTrail Trail { get; } = new();

    /// <summary>
    /// Where a reference that finds nothing is noted, so that one reading tells every broken reference of a file. The
    /// field reads as null meanwhile, and the owner of the list refuses the file after reading it. Without a list, such
    /// a reference is thrown at once.
    /// </summary>
    public List<ContentException>? BrokenReferences { get; init; }

    /// <summary>Finds objects of the same template or scene; null in a file that has none.</summary>
    internal InnerReferences? Inner { get; set; }

    /// <summary>Reads a value of any type that a stored member may have.</summary>
    /// <param name="current">A record here is filled in place, and keeps what the JSON does not mention.</param>
    public T Read<T>(JsonElement json, T current = default!) =>
        json.ValueKind == JsonValueKind.Null && default(T) is null
            ? default!
            : ValueFormat<T>.Instance.Read(json, current, this);

    /// <summary>Reads the value of a field that the caller picked out of the JSON itself.</summary>
    public T Read<T>(JsonProperty field, T current = default!)
    {
        using var step = Trail.Enter(field.Name);
        return Read(field.Value, current);
    }

    /// <summary>Reads a file that is one record or data asset.</summary>
    public T ReadRecord<T>(JsonElement json)
        where T : class => (T)ReadRecord(json, typeof(T), current: null);

    /// <summary>The asset that a baked file refers to outside its JSON.</summary>
    public T Resolve<T>(string reference)
        where T : EngineObject => (T)Resolve(reference, typeof(T));

    /// <summary>An error at the field being read, for the caller to throw.</summary>
    public ContentException Error(string problem) => new(File, Trail.ToString(), problem);

    internal ContentException Expected(string what, JsonElement found)
    {
        const int Longest = 40;
        var text = found.GetRawText().ReplaceLineEndings(" ");
        return Error($"expected {what}, but found {(text.Length > Longest ? text[..Longest] + "..." : text)}");
    }

    internal JsonElement.ObjectEnumerator Fields(JsonElement json) =>
        json.ValueKind == JsonValueKind.Object ? json.EnumerateObject() : throw Expected("an object", json);

    internal JsonElement.ArrayEnumerator Items(JsonElement json) =>
        json.ValueKind == JsonValueKind.Array ? json.EnumerateArray() : throw Expected("an array", json);

    internal object ReadRecord(JsonElement json, Type declared, object? current)
    {
        var type = NamedType(json, declared) ?? current?.GetType() ?? declared;
        if (type.IsAbstract)
        {
            throw Error($"\"{TypeKey}\" must say which kind of {declared.Name} this is");
        }

        var record = current?.GetType() == type ? current : StoredType.Of(type).Create();
        ReadMembers(json, record);
        try
        {
            (record as IStorageNotices)?.OnAfterLoad();
        }
        catch (InvalidOperationException refusal)
        {
            throw Error(refusal.Message);
        }

        return record;
    }

    internal void ReadMembers(JsonElement json, object owner)
    {
        var type = StoredType.Of(owner.GetType());
        foreach (var field in Fields(json))
        {
            if (field.NameEquals(TypeKey))
            {
                continue;
            }

            using var step = Trail.Enter(field.Name);
            var member = type.Find(field.Name) ?? throw Error($"{owner.GetType().Name} has no such field");
            try
            {
                member.Read(owner, field.Value, this);
            }
            catch (Exception refusal) when (refusal is ArgumentException or InvalidOperationException)
            {
                throw Error(refusal.Message);
            }
        }
    }

    /// <summary>An object of this file, or an asset. A component of another template is that of its root.</summary>
    internal EngineObject Resolve(string reference, Type type) =>
        Find(reference, type) ?? throw Broken(reference, type);

    /// <summary>What a stored field refers to; null, while <see cref="BrokenReferences"/> is kept, for nothing.</summary>
    internal EngineObject? ResolveField(string reference, Type type)
    {
        if (Find(reference, type) is { } found)
        {
            return found;
        }

        var broken = Broken(reference, type);
        (BrokenReferences ?? throw broken).Add(broken);
        return null;
    }

    private EngineObject? Find(string reference, Type type)
    {
        if (InnerReferences.IsInner(reference))
        {
            return Inner?.Resolve(reference, type);
        }

        return type.IsAssignableTo(typeof(Component))
            ? (assets?.Find(reference, typeof(SceneObject)) as SceneObject)?.GetComponent(type)
            : assets?.Find(reference, type);
    }

    private ContentException Broken(string reference, Type type) =>
        Error($"there is no {type.Name} at \"{reference}\"");

    private Type? NamedType(JsonElement json, Type declared)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(TypeKey, out var name))
        {
            return null;
        }

        var type = TypeCatalog.Find(name.ToString(), declared);
        var isData = type != null
            && (!type.IsAssignableTo(typeof(EngineObject)) || type.IsSubclassOf(typeof(DataAsset)));
        return isData ? type : throw Error($"\"{name}\" is not a kind of {declared.Name} that can be written here");
    }
}
