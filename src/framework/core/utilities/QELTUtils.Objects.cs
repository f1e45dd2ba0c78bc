namespace Qelt.Core;

public static partial class QELTUtils
{
    public static SceneObject CreateGameObject(string name) => new(name);

    /// <summary>The first active object with the tag.</summary>
    public static SceneObject? FindGameObject(string tag) => SceneObject.FindWithTag(tag);

    /// <summary>Keeps the child's world position and sets its local scale to 1.</summary>
    public static void SetTransformParent(Transform child, Transform? parent)
    {
        child.Parent = parent;
        child.LocalScale = Vector3.One;
    }

    /// <summary>The first direct child of that name.</summary>
    public static SceneObject? FindChild(SceneObject obj, string name) =>
        Array.Find(obj.Transform.GetAllChild(), child => child.Name == name)?.SceneObject;

    /// <summary>The descendant with that name or path, sought from the target and then from each child in turn.</summary>
    public static Transform? FindDeepChild(SceneObject target, string childName)
    {
        var found = target.Transform.Find(childName);
        foreach (var child in target.Transform.Children)
        {
            found ??= FindDeepChild(child.SceneObject, childName);
        }

        return found;
    }

    public static List<Color32> CreateColorList(int capacity) => new(capacity);

    public static List<Vector2> CreateVector2List(int capacity) => new(capacity);
}
