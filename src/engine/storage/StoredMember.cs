using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>One stored field or property. Generated code makes these; an owner that is a struct comes boxed.</summary>
public abstract class StoredMember(string name)
{
    /// <summary>The member's name in content.</summary>
    public string Name { get; } = name;

    internal abstract void Read(object owner, JsonElement json, StorageReader reader);

    internal abstract JsonNode? Write(object owner, StorageWriter writer);

    internal abstract void Copy(object from, object to, Copier copier);
}

/// <inheritdoc/>
public sealed class StoredMember<T>(string name, Func<object, T> get, Action<object, T> set) : StoredMember(name)
{
    internal override void Read(object owner, JsonElement json, StorageReader reader) =>
        set(owner, reader.Read(json, get(owner)));

    internal override JsonNode? Write(object owner, StorageWriter writer) => writer.Write(get(owner));

    internal override void Copy(object from, object to, Copier copier) => set(to, copier.Copy(get(from)));
}
