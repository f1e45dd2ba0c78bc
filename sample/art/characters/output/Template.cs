using System.Text.Json.Nodes;

namespace Qelt.SampleArt.Characters;

/// <summary>A template being written: a model, and the components that are added to its objects.</summary>
internal sealed class Template(Model model)
{
    public Model Model => model;

    public JsonObject Root { get; } = new() { ["from"] = model.Path };

    public string ReferenceTo(Bone bone) => $"/{model.PathOf(bone)}";

    /// <summary>Adds a component to the root, and answers the reference to it.</summary>
    public string Add(string type, object? fields = null) => AddAt("", type, fields);

    /// <summary>Adds a component to the object at a path, or changes one that the model gave it.</summary>
    public string AddAt(string path, string type, object? fields = null)
    {
        var owner = path == "" ? Root : Member(Member(Root, "overrides"), path);
        var components = Member(owner, "components");
        var earlier = components.Count(entry => entry.Key.Split('#')[0] == type);
        var key = earlier == 0 ? type : $"{type}#{earlier + 1}";
        components[key] = fields == null ? new JsonObject() : Json.From(fields);
        return path == "" ? $".:{key}" : $"/{path}:{key}";
    }

    public void SetLayer(string layer)
    {
        Root["layer"] = layer;
        foreach (var piece in model.Pieces)
        {
            Member(Member(Root, "overrides"), piece.Path)["layer"] = layer;
        }
    }

    private static JsonObject Member(JsonObject owner, string name) => (owner[name] ??= new JsonObject()).AsObject();
}
