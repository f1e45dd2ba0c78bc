namespace Qelt.Core;

/// <summary>Shortcuts for transforms, beyond those that they have as components (<see cref="ComponentExt"/>).</summary>
public static class TransformExt
{
    /// <summary>The list of children is empty at once; the objects go at the end of the frame.</summary>
    public static void DestroyChildren(this Transform transform)
    {
        foreach (var child in transform.GetAllChild())
        {
            child.Parent = null;
            child.SceneObject.Destroy();
        }
    }

    // Shipped scripts call this by its misspelt name.
    /// <summary>Takes the source's world position, world rotation and local scale.</summary>
    public static void CopyComonentValues(this Transform target, Transform source)
    {
        target.SetPositionAndRotation(source.Position, source.Rotation);
        target.LocalScale = source.LocalScale;
    }

    public static Transform[] GetAllChild(this Transform transform) => [.. transform.Children];
}
