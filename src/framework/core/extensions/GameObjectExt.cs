using Qelt.Engine.Graphics;
using Qelt.Engine.Particles;
using Qelt.Engine.UI;

namespace Qelt.Core;

/// <summary>Shortcuts for scene objects: lookups by name, poses, layers and adding children.</summary>
public static partial class GameObjectExt
{
    /// <summary>
    /// The descendant with that name or slash-separated path, active or not, such as <c>"Case/Screen/Messages"</c>; nil
    /// when there is none.
    /// </summary>
    public static Transform? NodeByName(this SceneObject obj, string name) => obj.Transform.NodeByName(name);

    public static T? ComponentByName<T>(this SceneObject obj, string name)
        where T : class => obj.NodeByName(name)?.GetComponent<T>();

    /// <summary>
    /// The component of that type on the descendant at that name or path; nil when either is missing.
    /// </summary>
    public static Component? ComponentByName(this SceneObject obj, string name, Type type) =>
        obj.Transform.ComponentByName(name, type);

    public static Component? ComponentByName(this SceneObject obj, string name, string typeName) =>
        obj.Transform.ComponentByName(name, typeName);

    /// <inheritdoc cref="ComponentExt.ComponentsByName"/>
    public static Component[] ComponentsByName(this SceneObject obj, Type type) => obj.GetComponents(type);

    /// <inheritdoc cref="ComponentExt.AttachComponent{T}"/>
    public static T AttachComponent<T>(this SceneObject obj)
        where T : Component, new() => obj.GetOrAddComponent<T>();

    /// <summary>The object's component of that type, added if there is none.</summary>
    public static Component AttachComponent(this SceneObject obj, Type type) => obj.Transform.AttachComponent(type);

    public static void RemoveComponent<T>(this SceneObject obj)
        where T : Component => obj.Transform.RemoveComponent<T>();

    /// <summary>Destroys the object's first component of that type, if it has one.</summary>
    public static void RemoveComponent(this SceneObject obj, Type type) => obj.Transform.RemoveComponent(type);

    /// <summary>Moves the object to a place in the world.</summary>
    public static void SetPosition(this SceneObject obj, Vector3 position) => obj.Transform.SetPosition(position);

    public static void SetPosition(this SceneObject obj, float x, float y, float z) =>
        obj.Transform.SetPosition(x, y, z);

    /// <summary>Moves the object to a place relative to its parent.</summary>
    public static void SetLocalPosition(this SceneObject obj, Vector3 position) =>
        obj.Transform.SetLocalPosition(position);

    public static void SetLocalPosition(this SceneObject obj, float x, float y, float z) =>
        obj.Transform.SetLocalPosition(x, y, z);

    /// <summary>Turns the object to angles in degrees relative to its parent.</summary>
    public static void SetLocalEulerAngles(this SceneObject obj, Vector3 angles) =>
        obj.Transform.SetLocalEulerAngles(angles);

    public static void SetLocalEulerAngles(this SceneObject obj, float x, float y, float z) =>
        obj.Transform.SetLocalEulerAngles(x, y, z);

    /// <summary>Sizes the object relative to its parent.</summary>
    public static void SetLocalScale(this SceneObject obj, Vector3 scale) => obj.Transform.SetLocalScale(scale);

    public static void SetLocalScale(this SceneObject obj, float x, float y, float z) =>
        obj.Transform.SetLocalScale(x, y, z);

    /// <summary>Puts the object and everything below it on that layer.</summary>
    public static void SetLayerRecursive(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            child.SceneObject.SetLayerRecursive(layer);
        }
    }

    /// <summary>Shifts the sorting order of everything that draws on and below the object, active or not.</summary>
    public static void AddAllSortingOrder(this SceneObject obj, int order)
    {
        // A skinned mesh keeps its order, so that a character's layers stay as they were authored; a sprite mask keeps
        // its own too, and the interface sorts by its canvases.
        foreach (var renderer in obj.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingOrder += renderer is SpriteRenderer or ParticleSystem or MeshRenderer
                and not SkinnedMeshRenderer ? order : 0;
        }

        foreach (var group in obj.GetComponentsInChildren<SortingGroup>(includeInactive: true))
        {
            group.SortingOrder += order;
        }
    }
}
