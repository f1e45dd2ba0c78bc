using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>
/// Writes a template or a scene as the JSON that <see cref="HierarchyReader"/> reads: placed templates spelt out, inner
/// references by id, and nothing that a new object has anyway.
/// </summary>
public sealed class HierarchyWriter
{
    private readonly StorageWriter _writer;
    private readonly Dictionary<SceneObject, (JsonObject Json, int Id)> _written = [];
    private readonly List<(Component Component, JsonObject Components)> _unwritten = [];
    private readonly Dictionary<Type, JsonObject> _defaults = [];

    private HierarchyWriter(StorageWriter writer)
    {
        _writer = writer;
        writer.InnerReferenceTo = ReferenceTo;
    }

    public static JsonObject WriteTemplate(SceneObject root, StorageWriter writer) =>
        new HierarchyWriter(writer).Write([root])[0];

    public static JsonObject WriteScene(IEnumerable<SceneObject> roots, StorageWriter writer) =>
        new() { [HierarchyReader.SceneRootsKey] = new JsonArray([.. new HierarchyWriter(writer).Write(roots)]) };

    private JsonObject[] Write(IEnumerable<SceneObject> roots)
    {
        var written = roots.Select(WriteStructure).ToArray();
        foreach (var (component, components) in _unwritten)
        {
            var key = ComponentKey.Of(component).ToString();
            _writer.Trail.Owner = component.SceneObject;
            using var step = _writer.Trail.Enter(key);
            components[key] = WriteChangedMembers(component);
        }

        return written;
    }

    private JsonObject WriteStructure(SceneObject source)
    {
        var json = new JsonObject { ["name"] = source.Name };
        var pose = source.Transform;
        _written.Add(source, (json, _written.Count));
        WriteUnlessUsual(json, "tag", source.Tag, "");
        WriteUnlessUsual(json, "layer", source.Layer, Layers.Default);
        WriteUnlessUsual(json, "active", source.ActiveSelf, true);
        WriteUnlessUsual(json, "position", pose.LocalPosition, Vector3.Zero);
        WriteUnlessUsual(json, "rotation", pose.LocalRotation, Quaternion.Identity);
        WriteUnlessUsual(json, "scale", pose.LocalScale, Vector3.One);

        foreach (var component in source.Components[1..])
        {
            _unwritten.Add((component, (json["components"] ??= new JsonObject()).AsObject()));
        }

        foreach (var child in pose.Children)
        {
            (json["children"] ??= new JsonArray()).AsArray().Add(WriteStructure(child.SceneObject));
        }

        return json;
    }

    private void WriteUnlessUsual<T>(JsonObject json, string name, T value, T usual)
    {
        if (!EqualityComparer<T>.Default.Equals(value, usual))
        {
            json[name] = _writer.Write(value);
        }
    }

    private JsonObject WriteChangedMembers(Component component)
    {
        var type = component.GetType();
        if (!_defaults.TryGetValue(type, out var defaults))
        {
            var blank = SceneObject.CreateDetached(type.Name).Attach((Component)StoredType.Of(type).Create());
            _defaults[type] = defaults = _writer.WriteRecord(blank, type);
        }

        var json = _writer.WriteRecord(component, type);
        foreach (var (name, usual) in defaults)
        {
            if (JsonNode.DeepEquals(json[name], usual))
            {
                json.Remove(name);
            }
        }

        return json;
    }

    private string? ReferenceTo(EngineObject target)
    {
        var component = target as Component;
        var owner = component?.SceneObject ?? target as SceneObject;
        if (owner == null || !_written.TryGetValue(owner, out var written))
        {
            return null;
        }

        written.Json["id"] = written.Id;
        return component == null ? $"@{written.Id}" : $"@{written.Id}:{ComponentKey.Of(component)}";
    }
}
