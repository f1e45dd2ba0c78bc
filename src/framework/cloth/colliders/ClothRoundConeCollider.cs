namespace Qelt.Cloth;

/// <summary>
/// A capsule whose ends differ in radius: two spheres and the cone that touches both. For tapering limbs.
/// </summary>
public partial class ClothRoundConeCollider : ClothCollider
{
    /// <summary>At the upper centre.</summary>
    [Stored]
    public float radius1 = 0.5f;

    /// <summary>At the lower centre.</summary>
    [Stored]
    public float radius2 = 0.5f;

    /// <summary>From centre to centre, unlike a capsule's.</summary>
    [Stored]
    public float height = 1f;

    /// <summary>Euler angles that turn the bone's y axis into the cone's.</summary>
    [Stored]
    public Vector3 rotation;

    internal IndependentResults_BoneColiide independentResults_BoneColiide;

    public float realRadius1
    {
        get => radius1 * Scale;
        set => radius1 = ToLocalSize(value, radius1);
    }

    public float realRadius2
    {
        get => radius2 * Scale;
        set => radius2 = ToLocalSize(value, radius2);
    }

    public float realHeight
    {
        get => height * Scale;
        set => height = ToLocalSize(value, height);
    }

    /// <summary>The radius of the capsule that stands in for the cone where speed counts for more.</summary>
    internal float LargerRealRadius => MathF.Max(realRadius1, realRadius2);

    public override void IndepedentBoneCollideCalculation()
    {
        var (up, down) = AxisEnds(rotation, realHeight * 0.5f);
        independentResults_BoneColiide = new IndependentResults_BoneColiide(up, down, realRadius1, realRadius2);
    }

    public override void CollideConstraint(Vector3 particlePosition, float particleRadius, out Vector3 fallbackPosition)
    {
        ref readonly var cone = ref independentResults_BoneColiide;
        fallbackPosition = particlePosition;
        if (ClothParticleManager.IsOptimizeEnable())
        {
            var reach = LargerRealRadius + particleRadius;
            PushOut.OfCapsule(ref fallbackPosition, cone.upCenter, cone.downCenter, cone.ba, reach);
        }
        else
        {
            cone.PushPointOut(ref fallbackPosition, particleRadius);
        }
    }

    public override bool Collide(ref Vector3 particlePosition, float particleRadius) =>
        independentResults_BoneColiide.PushPointOut(ref particlePosition, particleRadius);

    public override void DrawShape()
    {
        var (up, down) = AxisEnds(rotation, realHeight * 0.5f);
        Outlines.RoundCone(up, realRadius1, down, realRadius2, Orientation(rotation), Outlines.ColliderColor);
    }

    private protected override ClothCollider CreateSameShape() =>
        new ClothRoundConeCollider { radius1 = radius1, radius2 = radius2, height = height, rotation = rotation };

    private float ToLocalSize(float worldSize, float current) =>
        Scale == 0f ? current : worldSize / Scale is > 0f and var size ? size : SmallestSize;

    /// <summary>The cone as placed in the world, with what its signed distance needs for every point.</summary>
    internal readonly struct IndependentResults_BoneColiide
    {
        public readonly Vector3 upCenter;
        public readonly Vector3 downCenter;
        public readonly float r1;
        public readonly float r2;

        /// <summary>The axis, from the upper centre to the lower; <see cref="l2"/> is its squared length.</summary>
        public readonly Vector3 ba;
        public readonly float l2;

        /// <summary>How much the radius shrinks along the axis.</summary>
        public readonly float rr;

        /// <summary>
        /// The squared length of the side, which makes a right triangle with the axis and <see cref="rr"/>.
        /// </summary>
        public readonly float a2;
        public readonly float a;
        public readonly float il2;

        public IndependentResults_BoneColiide(Vector3 up, Vector3 down, float upRadius, float downRadius)
        {
            (upCenter, downCenter, r1, r2) = (up, down, upRadius, downRadius);
            ba = down - up;
            l2 = ba.LengthSquared();
            rr = r1 - r2;
            a2 = l2 - rr * rr;
            a = MathF.Sqrt(a2);
            il2 = 1f / l2;
        }

        public bool PushPointOut(ref Vector3 point, float radius)
        {
            // Without a side, the larger sphere holds the smaller and is the whole shape.
            if (!(a2 > 0f))
            {
                return PushOut.OfSphere(ref point, rr >= 0f ? upCenter : downCenter, MathF.Max(r1, r2) + radius);
            }

            // y and z are the point's places along the axis from the two centres, and x2 its squared distance across,
            // each scaled by powers of the axis' length to save the roots. A sphere is nearest where the direction from
            // its centre leans further along the axis than the side's normal does; k is that lean.
            var pa = point - upCenter;
            var y = Vector3.Dot(pa, ba);
            var z = y - l2;
            var x2 = (pa * l2 - ba * y).LengthSquared();
            var k = rr * MathF.Abs(rr) * x2;
            if (a2 * z * MathF.Abs(z) * l2 > k)
            {
                return PushOut.OfSphere(ref point, downCenter, r2 + radius);
            }

            if (a2 * y * MathF.Abs(y) * l2 < k)
            {
                return PushOut.OfSphere(ref point, upCenter, r1 + radius);
            }

            var distance = il2 * (y * rr + MathF.Sqrt(a2 * x2 * il2)) - r1 - radius;
            if (!(distance < 0f))
            {
                return false;
            }

            // The side's normal is the direction across the axis, tilted towards the thin end.
            var across = pa - ba * (y * il2);
            var normal = (across + ba.Normalized * (across.Length() / a * rr)).Normalized;
            point -= normal * distance;
            return true;
        }
    }
}
