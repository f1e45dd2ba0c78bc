/*
 * Pushes cloth particles and springs out of a ball, by two paths. Collide works from the radius
 * and offset that Prepare stored, so Prepare must run first and again after either changes. The
 * CollideConstraint overloads read the current values instead and need no such call.
 */
namespace Qelt.Cloth;

/// <summary>A ball around the offset point. Cloth sees it where it is now, so it needs no placing.</summary>
public sealed class ClothSphereCollider : ClothCollider
{
    [Stored]
    public float radius = 1f;

    private float clothRadius;
    private Vector3 clothOffset;

    public float realRadius => radius * Scale;

    public override void CollideConstraint(Vector3 particlePosition, float particleRadius, out Vector3 fallbackPosition)
    {
        fallbackPosition = particlePosition;
        PushOut.OfSphere(ref fallbackPosition, Center, realRadius + particleRadius);
    }

    public override void CollideConstraint(
        Vector3 particlePositionA,
        Vector3 particlePositionB,
        Vector3 springNormal,
        out Vector3 fallbackPositionA,
        out Vector3 fallbackPositionB,
        float springForce,
        ReverseCollisionType reverseCollisionType)
    {
        (fallbackPositionA, fallbackPositionB) = (particlePositionA, particlePositionB);
        var spring = particlePositionB - particlePositionA;
        var toCenter = Center - particlePositionA;
        // The point of the spring nearest the centre, as a fraction from A (0) to B (1). A spring
        // of no length counts as A, which avoids dividing by zero.
        var weightB = spring.LengthSquared() is > 0f and var lengthSquared
            ? Scalar.Clamp01(Vector3.Dot(toCenter, spring) / lengthSquared)
            : 0f;
        var gap = spring * weightB - toCenter;
        // Only the ball's own radius counts here. With radius 1, a gap of 0.75 and springForce
        // 0.5, the contact point moves 0.125 outward before the length is restored.
        if (realRadius - gap.Length() is > 0f and var depth)
        {
            var push = gap.Normalized * (depth * springForce);
            PushOut.MoveContactKeepingLength(ref fallbackPositionA, ref fallbackPositionB, weightB, push);
        }
    }

    public override void Prepare() => (clothRadius, clothOffset) = (realRadius, realOffset);

    /// <summary>
    /// True only if the particle was moved; one exactly at the reach stays.
    /// </summary>
    public override bool Collide(ref Vector3 particlePosition, float particleRadius) =>
        PushOut.OfSphere(ref particlePosition, CenterAt(clothOffset), clothRadius + particleRadius);

    public override void DrawShape() => Outlines.Sphere(Center, realRadius, Outlines.ColliderColor);

    private protected override ClothCollider CreateSameShape() => new ClothSphereCollider { radius = radius };
}
