using Qelt.Engine.Storage;

namespace Qelt.Engine.Objects;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies the object, its components' stored members and everything below it. References within the copy point to
    /// the copy; assets are shared. It wakes at once, under the parent or as a root of the active scene.
    /// </summary>
    /// <param name="keepWorldPose">True keeps the original's pose in the world, false its local pose.</param>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorldPose = false)
    {
        var copy = InstantiateDetached();
        if (keepWorldPose)
        {
            copy.Transform.SetLocalPose(Transform.Position, Transform.Rotation, Transform.WorldScale);
        }

        return copy.Join(parent, keepWorldPose);
    }

    /// <summary>Instantiates the object so that it wakes at a place in the world.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = InstantiateDetached();
        copy.Transform.LocalPosition = parent.Exists() ? parent.InverseTransformPoint(position) : position;
        copy.Transform.LocalRotation = parent.Exists() ? parent.Rotation.Inverted * rotation : rotation;
        return copy.Join(parent, keepWorldPose: false);
    }

    /// <summary>Makes the copy in no scene, so that it can be changed before it wakes.</summary>
    public SceneObject InstantiateDetached() => IsBeingDestroyed
        ? throw new InvalidOperationException($"\"{Name}\" is destroyed and cannot be instantiated.")
        : Copier.CopyHierarchy(this);

    /// <summary>
    /// Adds a child to a hierarchy that is being put together, without the notices of a change of parent.
    /// </summary>
    internal static SceneObject CreateDetached(string name, Transform? parent)
    {
        var created = CreateDetached(name);
        created.Transform.Relink(parent);
        return created;
    }

    internal SceneObject Join(Transform? parent, bool keepWorldPose)
    {
        if (parent.Exists())
        {
            Transform.SetParent(parent, keepWorldPose);
        }
        else
        {
            Scenes.Active.Add(this);
        }

        return this;
    }
}
