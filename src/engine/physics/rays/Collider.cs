namespace Qelt.Engine.Physics;

/// <summary>A 3D shape that rays can hit while it is active and enabled.</summary>
public abstract class Collider : Component
{
    /// <summary>The rigid body on this object or the nearest one above it.</summary>
    public RigidBody? AttachedBody => GetComponentInParent<RigidBody>();

    /// <summary>The box around the shape in the world.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    protected abstract Bounds LocalBounds { get; }

    /// <summary>Finds where the ray first enters the shape from outside.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        // The direction is left at whatever length the transform gives it, so distances stay in world units.
        var toLocal = Transform.WorldToLocal;
        hit = default;
        if (!Cast(toLocal.TransformPoint(ray.Origin), toLocal.TransformVector(ray.Direction), out var local)
            || local.Distance > maxDistance)
        {
            return false;
        }

        hit = local with
        {
            Collider = this,
            Point = ray.GetPoint(local.Distance),
            Normal = Matrix4x4.Transpose(toLocal).TransformVector(local.Normal).Normalized,
        };
        return true;
    }

    /// <summary>The cast in the object's own space; the hit's normal is in that space too.</summary>
    protected abstract bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit);

    protected override void OnEnable() => Physics3D.Add(this);

    protected override void OnDisable() => Physics3D.Remove(this);
}
