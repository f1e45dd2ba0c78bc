using System.Text.Json;

namespace Qelt.Engine.Storage;

/// <summary>
/// Builds the objects of a template or a scene from JSON, in no scene. Every object and component is made before any
/// field is read, so a reference may point anywhere in the file.
/// </summary>
public sealed class HierarchyReader
{
    internal const string SceneRootsKey = "objects";

    private readonly StorageReader _reader;
    private readonly InnerReferences _inner;
    private readonly List<SceneObject> _roots = [];
    private readonly Queue<(JsonElement Json, SceneObject Parent)> _unbuilt = new();
    private readonly List<(JsonProperty Json, Component Component)> _unread = [];

    private HierarchyReader(StorageReader reader, bool isScene)
    {
        _reader = reader;
        reader.Inner = _inner = new InnerReferences(_roots, isScene, reader.Trail);
    }

    /// <summary>The root is named after the file unless the JSON names it.</summary>
    public static SceneObject ReadTemplate(JsonElement json, StorageReader reader) =>
        new HierarchyReader(reader, isScene: false).Build([json]).Last()![0];

    public static SceneObject[] ReadScene(JsonElement json, StorageReader reader) =>
        ReadSceneInSteps(json, reader).Last()!;

    /// <summary>Yields null after each small piece of the work, and the roots at the end.</summary>
    internal static IEnumerable<SceneObject[]?> ReadSceneInSteps(JsonElement json, StorageReader reader)
    {
        var roots = new List<JsonElement>();
        foreach (var field in reader.Fields(json))
        {
            using var step = reader.Trail.Enter(field.Name);
            roots.AddRange(field.NameEquals(SceneRootsKey)
                ? reader.Items(field.Value)
                : throw reader.Error($"a scene has only \"{SceneRootsKey}\""));
        }

        return new HierarchyReader(reader, isScene: true).Build(roots);
    }

    private IEnumerable<SceneObject[]?> Build(List<JsonElement> roots)
    {
        foreach (var json in roots)
        {
            _roots.Add(CreateObject(json, parent: null));
            yield return null;
        }

        while (_unbuilt.TryDequeue(out var child))
        {
            CreateObject(child.Json, child.Parent);
            yield return null;
        }

        foreach (var (json, component) in _unread)
        {
            ReadComponent(json, component);
            yield return null;
        }

        foreach (var (_, component) in _unread)
        {
            (component as IStorageNotices)?.OnAfterLoad();
        }

        yield return [.. _roots];
    }

    private SceneObject CreateObject(JsonElement json, SceneObject? parent)
    {
        _reader.Trail.Owner = parent;
        var fields = _reader.Fields(json);
        SceneObject created;
        if (fields.Any(field => field.NameEquals("from")))
        {
            var from = fields.First(field => field.NameEquals("from"));
            created = Copier.CopyHierarchy(ReadPlacedTemplate(from));
            created.Transform.SetParent(parent?.Transform, keepWorldPose: false);
        }
        else
        {
            var name = parent == null ? Path.GetFileNameWithoutExtension(_reader.File) : nameof(SceneObject);
            created = SceneObject.CreateDetached(name, parent?.Transform);
        }

        Apply(json, created, isOverride: false);
        return created;
    }

    private SceneObject ReadPlacedTemplate(JsonProperty from)
    {
        using var step = _reader.Trail.Enter(from.Name);
        return _reader.Read<string>(from.Value) is { } path && !InnerReferences.IsInner(path)
            ? (SceneObject)_reader.Resolve(path, typeof(SceneObject))
            : throw _reader.Expected("the path of a template or model", from.Value);
    }

    private void Apply(JsonElement json, SceneObject target, bool isOverride)
    {
        foreach (var field in _reader.Fields(json))
        {
            _reader.Trail.Owner = target;
            if (field.NameEquals("overrides"))
            {
                ApplyOverrides(field.Value, target);
            }
            else if (field.NameEquals("components"))
            {
                AddComponents(field.Value, target);
            }
            else if (isOverride || !field.NameEquals("from"))
            {
                using var step = _reader.Trail.Enter(field.Name);
                ApplyField(field.Name, field.Value, target);
            }
        }
    }

    private void ApplyField(string name, JsonElement json, SceneObject target)
    {
        var pose = target.Transform;
        switch (name)
        {
            case "name":
                target.Name = _reader.Read<string>(json) ?? "";
                break;
            case "id":
                AddId(json.ToString(), target);
                break;
            case "tag":
                target.Tag = _reader.Read<string>(json) ?? "";
                break;
            case "layer":
                target.Layer = MathsFormats.ReadLayer(json, _reader);
                break;
            case "active":
                target.SetActive(_reader.Read<bool>(json));
                break;
            case "position":
                pose.LocalPosition = _reader.Read<Vector3>(json);
                break;
            case "rotation":
                pose.LocalRotation = _reader.Read<Quaternion>(json);
                break;
            case "scale":
                pose.LocalScale = _reader.Read<Vector3>(json);
                break;
            case "children":
                QueueChildren(json, target);
                break;
            default:
                throw _reader.Error("a scene object has no such field");
        }
    }

    private void AddId(string id, SceneObject target)
    {
        if (!_inner.TryAddId(id, target))
        {
            throw _reader.Error($"two objects have the id \"{id}\"");
        }
    }

    private void QueueChildren(JsonElement json, SceneObject parent)
    {
        foreach (var child in _reader.Items(json))
        {
            _unbuilt.Enqueue((child, parent));
        }
    }

    private void ApplyOverrides(JsonElement json, SceneObject placed)
    {
        foreach (var field in _reader.Fields(json))
        {
            _reader.Trail.Owner = placed;
            var target = placed.Transform.Find(field.Name)
                ?? throw _reader.Error($"there is no object \"{field.Name}\" to override");
            Apply(field.Value, target.SceneObject, isOverride: true);
        }
    }

    /// <summary>
    /// A component that a placed template brought along is changed, or removed by null; any other is added.
    /// </summary>
    private void AddComponents(JsonElement json, SceneObject target)
    {
        var seen = new HashSet<ComponentKey>();
        foreach (var field in _reader.Fields(json))
        {
            using var step = _reader.Trail.Enter(field.Name);
            if (ComponentKey.Parse(field.Name) is not { Type.IsAbstract: false } key || key.Type == typeof(Transform))
            {
                throw _reader.Error("there is no such component to add");
            }

            if (!seen.Add(key))
            {
                throw _reader.Error($"it is listed twice; call a second one \"{key with { Ordinal = 2 }}\"");
            }

            var existing = key.FindOn(target);
            if (field.Value.ValueKind == JsonValueKind.Null)
            {
                (existing ?? throw _reader.Error("there is no such component to remove")).DestroyImmediate();
                continue;
            }

            _unread.Add((field, existing ?? target.Attach((Component)StoredType.Of(key.Type).Create())));
        }
    }

    private void ReadComponent(JsonProperty json, Component component)
    {
        _reader.Trail.Owner = component.SceneObject;
        using var step = _reader.Trail.Enter(json.Name);
        _reader.ReadMembers(json.Value, component);
    }
}
