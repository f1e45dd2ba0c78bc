namespace Qelt.Engine.Tweens;

// Shortcuts for transforms. Each tween has the transform as its target, and so dies with it.
public static partial class Tweening
{
    /// <summary>Moves an object to a position in the world over the seconds.</summary>
    public static Tween Move(Transform target, Vector3 position, float duration) =>
        To(() => target.Position, value => target.Position = value, position, duration).SetTarget(target);

    /// <summary>Moves an object to a position within its parent over the seconds.</summary>
    public static Tween MoveLocal(Transform target, Vector3 position, float duration) =>
        To(() => target.LocalPosition, value => target.LocalPosition = value, position, duration).SetTarget(target);

    /// <summary>Takes an object's own scale, along each axis, to <c>scale</c> over the seconds.</summary>
    public static Tween Scale(Transform target, Vector3 scale, float duration) =>
        To(() => target.LocalScale, value => target.LocalScale = value, scale, duration).SetTarget(target);

    /// <summary>Takes an object's own scale to the same number along every axis over the seconds.</summary>
    public static Tween Scale(Transform target, float scale, float duration) =>
        Scale(target, new Vector3(scale), duration);

    /// <summary>Turns to Euler angles in the world, the shortest way.</summary>
    public static Tween Rotate(Transform target, Vector3 angles, float duration) =>
        To(() => target.Rotation, value => target.Rotation = value, Quaternion.Euler(angles), duration)
            .SetTarget(target);

    /// <summary>Turns to Euler angles within the parent, the shortest way.</summary>
    public static Tween RotateLocal(Transform target, Vector3 angles, float duration) =>
        To(() => target.LocalRotation, value => target.LocalRotation = value, Quaternion.Euler(angles), duration)
            .SetTarget(target);

    /// <summary>Turns by Euler angles about the object's own axes; they may be any number of full turns.</summary>
    public static Tween Spin(Transform target, Vector3 angles, float duration)
    {
        var start = Quaternion.Identity;
        return To(Begin, turned => target.LocalRotation = start * Quaternion.Euler(turned), angles, duration)
            .SetTarget(target);

        Vector3 Begin()
        {
            start = target.LocalRotation;
            return Vector3.Zero;
        }
    }
}
