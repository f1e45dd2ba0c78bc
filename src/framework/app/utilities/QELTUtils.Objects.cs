using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.App;

public static partial class QELTUtils
{
    /// <summary>A new empty object of that name at the root of the active scene.</summary>
    public static SceneObject CreateGameObject(string name) => new(name);

    /// <exception cref="ArgumentException">No loaded shader has that name.</exception>
    public static Material CreateMaterialWithShader(string shader) =>
        new(ShaderCache.LoadShader(shader) ?? throw new ArgumentException($"There is no shader \"{shader}\"."));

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

    /// <summary>
    /// The descendant with that name or path, sought from the target and then from each child in turn.
    /// </summary>
    public static Transform? FindDeepChild(SceneObject target, string childName)
    {
        var found = target.Transform.Find(childName);
        foreach (var child in target.Transform.Children)
        {
            found ??= FindDeepChild(child.SceneObject, childName);
        }

        return found;
    }

    public static List<Color32> CreateColorList(int capacity) =>
        new(SizeLimit.Check(capacity, SizeLimit.Elements, "QELTUtils.CreateColorList"));

    public static List<Vector2> CreateVector2List(int capacity) =>
        new(SizeLimit.Check(capacity, SizeLimit.Elements, "QELTUtils.CreateVector2List"));

    /// <summary>A new object at the root of the active scene, with that name and tag, that has a camera.</summary>
    public static Camera CreateCamera(string name, string tag) =>
        new SceneObject(name) { Tag = tag }.AddComponent<Camera>();

    /// <summary>The engine never converts what it samples, so a linear texture is the same as any other.</summary>
    public static ImageTexture CreateTexture2D(
        int width, int height, TextureFormat format = TextureFormat.Rgba8, bool mipMap = true, bool linear = false) =>
        new(width, height, format, mipMap);

    public static bool IsSupportARGB32() => GraphicsDevice.Facts.CanRenderTo(TextureFormat.Rgba8);

    /// <summary>A rectangle in the plane y = 0, facing up. The pivot is an offset from its centre, in sizes.</summary>
    public static Mesh CreatePlane(float width, float height, float pivotX, float pivotZ, Rect uvRect, Color color)
    {
        var (left, right) = (-width / 2f - width * pivotX, width / 2f - width * pivotX);
        var (near, far) = (-height / 2f - height * pivotZ, height / 2f - height * pivotZ);
        var mesh = new Mesh { Name = "Mesh" };
        mesh.SetPositions([new(left, 0f, near), new(left, 0f, far), new(right, 0f, far), new(right, 0f, near)]);
        mesh.SetUvs(
            0, [uvRect.Min, new Vector2(uvRect.X, uvRect.YMax), uvRect.Max, new Vector2(uvRect.XMax, uvRect.Y)]);
        mesh.SetColors([color, color, color, color]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }
}
