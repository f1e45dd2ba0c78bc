/*
 * Tests a ray, already in local space, against an axis-aligned box through RayTests.CrossesBox.
 */
namespace Qelt.Engine.Physics;

/// <summary>A box in its object's own space.</summary>
public sealed class BoxCollider : Collider
{
    [Stored]
    public Vector3 Center { get; set; }

    [Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// Abs makes a Size of (-2, 1, 1) act as (2, 1, 1).
    /// </summary>
    protected override Bounds LocalBounds => new(Center, Vector3.Abs(Size));

    protected override bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        var crosses = RayTests.CrossesBox(origin, direction, LocalBounds, out var entry, out var normal);
        hit = new RaycastHit { Distance = entry, Normal = normal };
        // A negative entry lies behind the ray's origin and counts as a miss.
        return crosses && entry >= 0f;
    }
}
