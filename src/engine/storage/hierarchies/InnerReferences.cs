namespace Qelt.Engine.Storage;

/// <summary>
/// Finds the objects of the template or scene being read: "/Body/Head" from the top, "." and "../Lamp" from the object
/// that holds the reference, "@head" by its id. A component follows a colon, or is the first that fits the field.
/// </summary>
/// <param name="isScene">
/// In a scene a path from the top begins with a root's name; in a template, below the root.
/// </param>
internal sealed class InnerReferences(IReadOnlyList<SceneObject> roots, bool isScene, FieldTrail trail)
{
    private readonly Dictionary<string, SceneObject> _byId = [];

    public static bool IsInner(string reference) => reference is ['/' or '.' or '@', ..];

    /// <summary>False when the id is taken.</summary>
    public bool TryAddId(string id, SceneObject target) => _byId.TryAdd(id, target);

    public EngineObject? Resolve(string reference, Type type)
    {
        var colon = reference.LastIndexOf(':');
        var key = colon < 0 ? null : ComponentKey.Parse(reference[(colon + 1)..]);
        if (FindObject(key == null ? reference : reference[..colon]) is not { } owner)
        {
            return null;
        }

        EngineObject? found = type.IsInstanceOfType(owner) ? owner : owner.GetComponent(type);
        found = key == null ? found : key.Value.FindOn(owner);
        return type.IsInstanceOfType(found) ? found : null;
    }

    private static SceneObject? Walk(SceneObject? start, string path) => path.Split('/', 2) switch
    {
        [".", .. var rest] => Walk(start, string.Concat(rest)),
        ["..", .. var rest] => Walk(start?.Transform.Parent?.SceneObject, string.Concat(rest)),
        _ => start?.Transform.Find(path)?.SceneObject,
    };

    private SceneObject? FindObject(string path)
    {
        var steps = path[1..].Split('/', 2);
        var below = steps.ElementAtOrDefault(1) ?? "";
        return path[0] switch
        {
            '@' => Walk(_byId.GetValueOrDefault(steps[0]), below),
            '/' when isScene => Walk(roots.FirstOrDefault(root => root.Name == steps[0]), below),
            '/' => Walk(roots[0], path[1..]),
            _ => Walk(trail.Owner, path),
        };
    }
}
