using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

public sealed partial class RectTransform
{
    // Where a ray starts that no camera casts: behind any interface.
    private const float FarBehind = 1e5f;

    /// <summary>
    /// Where a screen point meets the rectangle's plane, in the object's own space; null when it misses the plane.
    /// Without a camera the point is taken as a position in the world, looking along +Z.
    /// </summary>
    public Vector2? ScreenToLocal(Vector2 screenPoint, Camera? camera) => RayToLocal(RayThrough(screenPoint, camera));

    /// <summary>
    /// Whether a screen point, in pixels from the bottom-left corner, falls inside the rectangle as the camera sees it.
    /// </summary>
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

    internal static Ray RayThrough(Vector2 screenPoint, Camera? camera) => camera.Exists()
        ? camera.ScreenPointToRay(screenPoint)
        : new Ray(new Vector3(screenPoint, -FarBehind), Vector3.Forward);

    internal Vector2? RayToLocal(Ray ray)
    {
        // Solves origin + distance * direction = x * right + y * up + pivot by Cramer's rule.
        ref readonly var toWorld = ref Transform.LocalToWorld;
        var right = toWorld.X.AsVector3();
        var up = toWorld.Y.AsVector3();
        var offset = ray.Origin - toWorld.Translation;
        var normal = Vector3.Cross(right, up);
        var approach = Vector3.Dot(ray.Direction, normal);
        if (approach == 0f || Vector3.Dot(offset, normal) / approach > 0f)
        {
            return null;
        }

        var sweep = Vector3.Cross(ray.Direction, offset);
        return new Vector2(Vector3.Dot(up, sweep), -Vector3.Dot(right, sweep)) / approach;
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
