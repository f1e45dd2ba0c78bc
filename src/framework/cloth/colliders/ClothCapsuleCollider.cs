/*
 * Keeps cloth particles and springs out of a capsule by treating it as an axis segment with a
 * radius around it. IndepedentBoneCollideCalculation places that axis in world space, and the
 * particle push-outs read the stored placement, so it has to run after the bone moves and before
 * they do. Springs take a second route: TryFindContact locates the nearest places on spring and
 * axis, PushFor turns the gap into a displacement, and PushOut spreads it over both ends.
 */
namespace Qelt.Cloth;

/// <summary>A capsule along the bone's y axis: the collider of most limbs.</summary>
public sealed class ClothCapsuleCollider : ClothCollider
{
    [Stored]
    public float radius = 0.5f;

    /// <summary>From pole to pole.</summary>
    [Stored]
    public float height = 1.5f;

    /// <summary>Euler angles that turn the bone's y axis into the capsule's.</summary>
    [Stored]
    public Vector3 rotation;

    public Vector3 upCenter;
    public Vector3 downCenter;

    /// <summary>The axis, from the upper centre to the lower.</summary>
    public Vector3 u2d;

    /// <summary>
    /// World radius as of the last Prepare. Collide reads this copy, so a new radius or scale
    /// reaches it only after the next Prepare.
    /// </summary>
    private float clothRadius;

    public float realRadius
    {
        get => radius * Scale;
        set => radius = ToLocalSize(value, radius);
    }

    public float realHeight
    {
        get => height * Scale;
        set => height = ToLocalSize(value, height);
    }

    /// <summary>
    /// The height includes both caps, so a radius comes off each half: height 1.5 and radius 0.5 at
    /// scale 1 put the centres 0.25 either side of the middle.
    /// </summary>
    private (Vector3 Up, Vector3 Down) Centers => AxisEnds(rotation, realHeight * 0.5f - realRadius);

    public override void IndepedentBoneCollideCalculation()
    {
        (upCenter, downCenter) = Centers;
        // Must be renewed together with the centres, since the push-outs take all three as one
        // axis.
        u2d = downCenter - upCenter;
    }

    public override void CollideConstraint(Vector3 particlePosition, float particleRadius, out Vector3 fallbackPosition)
    {
        fallbackPosition = particlePosition;
        // Adding the particle's radius to the capsule's lets the ball be tested as a point.
        PushOut.OfCapsule(ref fallbackPosition, upCenter, downCenter, u2d, realRadius + particleRadius);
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
        if (TryFindContact(particlePositionA, particlePositionB, upCenter, downCenter, out var weightB, out var gap))
        {
            var push = PushFor(gap, springNormal, reverseCollisionType) * springForce;
            PushOut.MoveContactKeepingLength(ref fallbackPositionA, ref fallbackPositionB, weightB, push);
        }
    }

    public override void CollideConstraint(
        Vector3 particlePositionA,
        Vector3 particlePositionB,
        Vector3 springNormal,
        Vector3 prevParticlePositionA,
        Vector3 prevParticlePositionB,
        out Vector3 fallbackPositionA,
        out Vector3 fallbackPositionB)
    {
        (fallbackPositionA, fallbackPositionB) = (particlePositionA, particlePositionB);
        var (up, down) = Centers;
        if (TryFindContact(particlePositionA, particlePositionB, up, down, out var weightB, out var gap))
        {
            var push = PushFor(gap, springNormal, ReverseCollisionType.Default);
            PushOut.MoveContact(ref fallbackPositionA, ref fallbackPositionB, weightB, push);
        }
    }

    public override void Prepare() => clothRadius = realRadius;

    public override bool Collide(ref Vector3 particlePosition, float particleRadius) =>
        PushOut.OfCapsule(ref particlePosition, upCenter, downCenter, u2d, clothRadius + particleRadius);

    public override void DrawShape()
    {
        var (up, down) = Centers;
        Outlines.RoundCone(up, realRadius, down, realRadius, Orientation(rotation), Outlines.ColliderColor);
    }

    /// <summary>
    /// Copies the authored sizes, not the world ones, so the copy scales with its own bone. CopyTo
    /// adds tag and offset.
    /// </summary>
    private protected override ClothCollider CreateSameShape() =>
        new ClothCapsuleCollider { radius = radius, height = height, rotation = rotation };

    /// <summary>
    /// Finds where the lines of the spring and the axis pass nearest, and clamps each place to its own segment. The gap
    /// runs from the axis to the spring. Parallel lines have no such place and count as apart.
    /// </summary>
    private bool TryFindContact(Vector3 a, Vector3 b, Vector3 up, Vector3 down, out float weightB, out Vector3 gap)
    {
        var spring = b - a;
        var toAxis = up - a;
        var common = Vector3.Cross(spring, u2d);
        var commonSquared = common.LengthSquared();
        // Both weights come from the cross product of the two directions. A spring from (-1, 0,
        // 0.2) to (3, 0, 0.2) past an axis from (0, 1, 0) to (0, -1, 0) gives weightB 16/64 =
        // 0.25, onAxis 32/64 = 0.5 and a gap of (0, 0, 0.2).
        weightB = Scalar.Clamp01(Vector3.Dot(Vector3.Cross(toAxis, u2d), common) / commonSquared);
        var onAxis = Scalar.Clamp01(Vector3.Dot(Vector3.Cross(toAxis, spring), common) / commonSquared);
        gap = a + spring * weightB - (up + (down - up) * onAxis);
        // Parallel lines divided by zero above, so the first test must reject them before the gap
        // is trusted.
        return commonSquared > 0f && gap.Length() < realRadius;
    }

    private Vector3 PushFor(Vector3 gap, Vector3 springNormal, ReverseCollisionType reverseCollisionType)
    {
        var outward = gap.Normalized;
        // With radius 0.5 and gap 0.2, a spring facing outward moves 0.3 out. One facing inward
        // moves 0.7 the other way under Default, still 0.3 out under ForwardCollision, and
        // otherwise not at all.
        if (reverseCollisionType == ReverseCollisionType.ForwardCollision || Vector3.Dot(springNormal, outward) >= 0f)
        {
            return outward * (realRadius - gap.Length());
        }

        // Back through the axis, to the surface on the far side.
        return reverseCollisionType == ReverseCollisionType.Default ? outward * -(gap.Length() + realRadius) : default;
    }

    private float ToLocalSize(float worldSize, float current)
    {
        // At scale 2 a world size of 3 is stored as 1.5. A zero scale can't be divided by, so the
        // current size stays.
        var size = Scale == 0f ? current : worldSize / Scale;
        return size < 0f ? SmallestSize : size;
    }
}
