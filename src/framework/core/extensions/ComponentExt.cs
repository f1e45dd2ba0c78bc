namespace Qelt.Core;

/// <summary>The shortcuts of <see cref="GameObjectExt"/> for a component, a transform included.</summary>
public static class ComponentExt
{
    /// <summary>The descendant with that name or slash-separated path.</summary>
    public static Transform? NodeByName(this Component component, string name) => component.Transform.Find(name);

    public static Component? ComponentByName(this Component component, string name, Type type) =>
        component.NodeByName(name)?.GetComponent(type);

    public static Component? ComponentByName(this Component component, string name, string typeName) =>
        component.NodeByName(name)?.GetComponent(typeName);

    /// <summary>Despite the name, the components of that type on the object itself.</summary>
    public static Component[] ComponentsByName(this Component component, Type type) =>
        component.SceneObject.GetComponents(type);

    public static Component AddComponent(this Component component, Type type) =>
        component.SceneObject.AddComponent(type);

    public static Component? GetComponent(this Component component, Type type) =>
        component.SceneObject.GetComponent(type);

    public static Component? GetComponent(this Component component, string typeName) =>
        component.SceneObject.GetComponent(typeName);

    /// <summary>The object's component of that type, added if there is none.</summary>
    public static T AttachComponent<T>(this Component component)
        where T : Component, new() => component.SceneObject.GetOrAddComponent<T>();

    /// <inheritdoc cref="AttachComponent{T}"/>
    public static Component AttachComponent(this Component component, Type type) =>
        component.GetComponent(type) ?? component.AddComponent(type);

    public static void RemoveComponent<T>(this Component component)
        where T : Component => component.GetComponent<T>()?.Destroy();

    public static void RemoveComponent(this Component component, Type type) => component.GetComponent(type)?.Destroy();

    public static void SetActive(this Component component, bool active) => component.SceneObject.SetActive(active);

    public static void SetPosition(this Component component, Vector3 position) =>
        component.Transform.Position = position;

    public static void SetPosition(this Component component, float x, float y, float z) =>
        component.SetPosition(new Vector3(x, y, z));

    public static void SetLocalPosition(this Component component, Vector3 position) =>
        component.Transform.LocalPosition = position;

    public static void SetLocalPosition(this Component component, float x, float y, float z) =>
        component.SetLocalPosition(new Vector3(x, y, z));

    public static void SetLocalEulerAngles(this Component component, Vector3 angles) =>
        component.Transform.LocalEulerAngles = angles;

    public static void SetLocalEulerAngles(this Component component, float x, float y, float z) =>
        component.SetLocalEulerAngles(new Vector3(x, y, z));

    public static void SetLocalScale(this Component component, Vector3 scale) => component.Transform.LocalScale = scale;

    public static void SetLocalScale(this Component component, float x, float y, float z) =>
        component.SetLocalScale(new Vector3(x, y, z));
}
