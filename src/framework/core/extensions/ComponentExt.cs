namespace Qelt.Core;

/// <summary>The shortcuts of <see cref="GameObjectExt"/> for a component, a transform included.</summary>
public static class ComponentExt
{
    /// <summary>The descendant with that name or slash-separated path.</summary>
    public static Transform? NodeByName(this Component component, string name) => component.Transform.Find(name);

    /// <summary>
    /// The component of that type on the descendant at that name or path; nil when either is missing.
    /// </summary>
    public static Component? ComponentByName(this Component component, string name, Type type) =>
        component.NodeByName(name)?.GetComponent(type);

    public static Component? ComponentByName(this Component component, string name, string typeName) =>
        component.NodeByName(name)?.GetComponent(typeName);

    /// <summary>Despite the name, the components of that type on the object itself.</summary>
    public static Component[] ComponentsByName(this Component component, Type type) =>
        component.SceneObject.GetComponents(type);

    /// <summary>Adds a new component of that type to the component's object.</summary>
    public static Component AddComponent(this Component component, Type type) =>
        component.SceneObject.AddComponent(type);

    /// <summary>The first component of that type on the component's object; nil when there is none.</summary>
    public static Component? GetComponent(this Component component, Type type) =>
        component.SceneObject.GetComponent(type);

    public static Component? GetComponent(this Component component, string typeName) =>
        component.SceneObject.GetComponent(typeName);

    /// <summary>The object's component of that type, added if there is none.</summary>
    public static T AttachComponent<T>(this Component component)
        where T : Component, new() => component.SceneObject.GetOrAddComponent<T>();

    /// <summary>The object's component of that type, added if there is none.</summary>
    public static Component AttachComponent(this Component component, Type type) =>
        component.GetComponent(type) ?? component.AddComponent(type);

    public static void RemoveComponent<T>(this Component component)
        where T : Component => component.GetComponent<T>()?.Destroy();

    /// <summary>Destroys the object's first component of that type, if it has one.</summary>
    public static void RemoveComponent(this Component component, Type type) => component.GetComponent(type)?.Destroy();

    /// <summary>Switches the component's object on or off, as <c>sceneObject:SetActive</c> does.</summary>
    public static void SetActive(this Component component, bool active) => component.SceneObject.SetActive(active);

    /// <summary>Moves the object to a place in the world.</summary>
    public static void SetPosition(this Component component, Vector3 position) =>
        component.Transform.Position = position;

    public static void SetPosition(this Component component, float x, float y, float z) =>
        component.SetPosition(new Vector3(x, y, z));

    /// <summary>Moves the object to a place relative to its parent.</summary>
    public static void SetLocalPosition(this Component component, Vector3 position) =>
        component.Transform.LocalPosition = position;

    public static void SetLocalPosition(this Component component, float x, float y, float z) =>
        component.SetLocalPosition(new Vector3(x, y, z));

    /// <summary>Turns the object to angles in degrees relative to its parent.</summary>
    public static void SetLocalEulerAngles(this Component component, Vector3 angles) =>
        component.Transform.LocalEulerAngles = angles;

    public static void SetLocalEulerAngles(this Component component, float x, float y, float z) =>
        component.SetLocalEulerAngles(new Vector3(x, y, z));

    /// <summary>Sizes the object relative to its parent.</summary>
    public static void SetLocalScale(this Component component, Vector3 scale) => component.Transform.LocalScale = scale;

    public static void SetLocalScale(this Component component, float x, float y, float z) =>
        component.SetLocalScale(new Vector3(x, y, z));
}
