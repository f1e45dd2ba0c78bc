using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>
    /// Where a screen point meets the rectangle's plane, in the object's own space; null when it misses the plane.
    /// Without a camera the point is taken as a position in the world, looking along +Z.
    /// </summary>
    public Vector2? ScreenToLocal(Vector2 screenPoint, Camera? camera)
    {
        var ray = camera.Exists()
            ? camera.ScreenPointToRay(screenPoint)
            : new Ray(new Vector3(screenPoint, 0f), Vector3.Forward);
        var normal = Transform.Forward;
        var approach = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(approach) < 1e-6f || Transform.LocalToWorld.X == default || Transform.LocalToWorld.Y == default)
        {
            return null;
        }

        var distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / approach;
        return distance < 0f && camera.Exists() ? null : Transform.InverseTransformPoint(ray.GetPoint(distance)).XY;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        ScreenToLocal(screenPoint, camera) is { } local && Rect.Contains(local);

    /// <summary>The smallest upright rectangle around this one, in the space of another object.</summary>
    public Rect GetBoundsIn(Transform space)
    {
        var rect = Rect;
        var toSpace = Transform.IsChildOf(space) ? PoseBelow(space) : Transform.LocalToWorld * space.WorldToLocal;
        var bounds = new Bounds(new Vector3(rect.Center, 0f), new Vector3(rect.Size, 0f)).Transformed(toSpace);
        return new Rect(bounds.Min.XY, bounds.Size.XY);
    }

    /// <summary>
    /// The matrix from this object's space to an ancestor's. It is made of local poses alone, so it stays exactly the
    /// same however the ancestor moves.
    /// </summary>
    internal Matrix4x4 PoseBelow(Transform ancestor)
    {
        var pose = Matrix4x4.Identity;
        for (var node = Transform; node != null && node != ancestor; node = node.Parent)
        {
            pose *= Matrix4x4.FromPose(node.LocalPosition, node.LocalRotation, node.LocalScale);
        }

        return pose;
    }
}
