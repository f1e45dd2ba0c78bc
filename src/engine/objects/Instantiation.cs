using Qelt.Engine.Storage;

namespace Qelt.Engine.Objects;

/// <summary>Instantiation of the things that are not scene objects.</summary>
public static class Instantiation
{
    /// <summary>Instantiates the component's object, and gives the component's counterpart on the copy.</summary>
    public static T Instantiate<T>(this T original, Transform? parent = null)
        where T : Component
    {
        // Picked before the copy wakes, which may add components or take them away.
        var copy = original.SceneObject.InstantiateDetached();
        var counterpart = (T)copy.Components[original.SceneObject.GetComponents<Component>().IndexOf(original)];
        copy.Join(parent, keepWorldPose: false);
        return counterpart;
    }

    /// <summary>
    /// A copy of the asset's stored members that can be changed freely. The assets it refers to are shared.
    /// </summary>
    public static T Duplicate<T>(this T original)
        where T : DataAsset
    {
        var copy = (T)new Copier().CopyRecord(original);
        copy.Name = original.Name;
        return copy;
    }
}
