namespace Qelt.Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// The first active object of that name or slash-separated path, in any scene. A leading slash makes the path
    /// start at a root object.
    /// </summary>
    public static SceneObject? Find(string path)
    {
        var names = path.TrimStart('/').Split('/', 2);
        return (path.StartsWith('/') ? Scenes.Roots() : EnumerateActive())
            .Where(start => start.Name == names[0])
            .Select(start => names is [_, var below] ? start.Transform.Find(below)?.SceneObject : start)
            .FirstOrDefault(found => found is { ActiveInHierarchy: true });
    }

    /// <summary>The first active object with the tag, in any scene.</summary>
    public static SceneObject? FindWithTag(string tag) => EnumerateActive().FirstOrDefault(found => found.Tag == tag);

    /// <summary>The active objects of every scene whose <c>Tag</c> is <paramref name="tag"/>, roots first.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => [.. EnumerateActive().Where(found => found.Tag == tag)];

    /// <summary>Every component of the type on the active objects of all scenes.</summary>
    public static T[] FindComponents<T>()
        where T : class =>
        [.. Scenes.Roots().Where(root => root.ActiveInHierarchy).SelectMany(root => root.GetComponentsInChildren<T>())];

    private static IEnumerable<SceneObject> EnumerateActive()
    {
        var pending = new Stack<SceneObject>(Scenes.Roots().Reverse());
        while (pending.TryPop(out var next))
        {
            if (!next.ActiveInHierarchy)
            {
                continue;
            }

            yield return next;
            for (var i = next.Transform.ChildCount - 1; i >= 0; i--)
            {
                pending.Push(next.Transform.GetChild(i).SceneObject);
            }
        }
    }
}
