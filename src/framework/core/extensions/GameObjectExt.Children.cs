namespace Qelt.Core;

// Every child gets a reset local pose. Layer -1 means the parent's, and any other value outside 0 to 31 leaves the
// layers alone. Shipped scripts pass an undo flag, which has no effect.
public static partial class GameObjectExt
{
    private const int ParentsLayer = -1;

    public static SceneObject AddChild(this SceneObject? parent, int layer = ParentsLayer)
    {
        var child = new SceneObject();
        parent.SetChild(child, layer);
        return child;
    }

    public static SceneObject AddChild(this SceneObject? parent, bool undo, int layer = ParentsLayer) =>
        parent.AddChild(layer);

    public static SceneObject AddChild(this SceneObject? parent, string name, bool undo = false)
    {
        var child = parent.AddChild();
        child.Name = name;
        return child;
    }

    /// <summary>Adds an active instance of the template, under the template's name.</summary>
    public static SceneObject? AddChild(this SceneObject? parent, SceneObject? template, int layer = ParentsLayer)
    {
        var instance = template.OrNull()?.Instantiate(parent.OrNull()?.Transform);
        if (!instance.Exists())
        {
            return null;
        }

        parent.SetChild(instance, layer);
        instance.SetActive(true);
        return instance;
    }

    /// <summary>
    /// Puts <paramref name="obj"/> under this object with a reset local pose, on the parent's layer or on <paramref
    /// name="layer"/>; a layer outside 0 to 31 leaves the layers as they are.
    /// </summary>
    public static void SetChild(this SceneObject? parent, SceneObject? obj, int layer = ParentsLayer)
    {
        if (!obj.Exists())
        {
            return;
        }

        if (parent.Exists())
        {
            layer = layer == ParentsLayer ? parent.Layer : layer;
            if (Layers.IsValid(layer))
            {
                obj.SetLayerRecursive(layer);
            }

            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }

        obj.Transform.ResetLocalPose();
    }
}
