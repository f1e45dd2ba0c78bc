namespace Qelt.Cloth;

public partial class ClothRoundConeCollider
{
    private IndependentResults_SpringColiide independentResults_SpringColiide;

    public override void IndepedentSpringCollideCalculation() =>
        independentResults_SpringColiide = new IndependentResults_SpringColiide(independentResults_BoneColiide);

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
        ref readonly var cone = ref independentResults_SpringColiide;
        var contact = cone.FindContact(particlePositionA, particlePositionB);

        // A degenerate spring or cone ends here as well, with a depth that is not a number.
        if (!(contact.Radius - contact.Gap.Length() is > 0f and var depth))
        {
            return;
        }

        var push = contact.Gap.Normalized * depth;
        if (reverseCollisionType == ReverseCollisionType.Default && Vector3.Dot(springNormal, push) < 0f)
        {
            // Mirrors the target through the axis.
            var target = Vector3.Lerp(particlePositionA, particlePositionB, contact.WeightB) + push;
            push -= 2f * cone.Across(target);
        }

        push *= springForce;
        PushOut.MoveContactKeepingLength(ref fallbackPositionA, ref fallbackPositionB, contact.WeightB, push);
    }

    /// <summary>
    /// A spring's deepest point. It is inside while the gap from the shape's core is below the radius.
    /// </summary>
    private readonly record struct SpringContact(float WeightB, Vector3 Gap, float Radius);

    /// <summary>The cone as placed in the world, with what every spring's test needs.</summary>
    private readonly struct IndependentResults_SpringColiide
    {
        private readonly Vector3 _upCenter;
        private readonly Vector3 _downCenter;
        private readonly float _r1;
        private readonly float _r2;

        // How much the radius grows along the axis.
        private readonly float _rr;

        // The axis, its squared length, and the inverses of that and of the length.
        private readonly Vector3 up_down;
        private readonly float _l2;
        private readonly float _il2;
        private readonly float _il;

        // The generatrix is the cone's side. The product of the last two is its slope: radius gained per unit of axis.
        private readonly float generatrix2;
        private readonly float generatrix;
        private readonly float igeneratrix_l;
        private readonly float generatrix_h;

        public IndependentResults_SpringColiide(in IndependentResults_BoneColiide placed)
        {
            (_upCenter, _downCenter, _r1, _r2) = (placed.upCenter, placed.downCenter, placed.r1, placed.r2);
            (up_down, _l2, _il2) = (placed.ba, placed.l2, placed.il2);
            _rr = _r2 - _r1;
            _il = MathF.Sqrt(_il2);
            generatrix2 = _l2 - _rr * _rr;
            generatrix = MathF.Sqrt(generatrix2);
            igeneratrix_l = 1f / (generatrix2 * _il);
            generatrix_h = _il * _rr * generatrix;
        }

        private float Slope => igeneratrix_l * generatrix_h;

        /// <summary>From the axis to the point, at a right angle.</summary>
        public Vector3 Across(Vector3 point) => point - _upCenter - up_down * (Along(point) * _il);

        public SpringContact FindContact(Vector3 a, Vector3 b)
        {
            var weightA = DeepestWeightOfA(a, b);
            var deepest = Vector3.Lerp(b, a, weightA);
            var along = Along(deepest);
            var length = _l2 * _il;
            if (length * along < Vector3.Distance(deepest, _upCenter) * -_rr)
            {
                return ContactWithEnd(a, b, _upCenter, _r1);
            }

            if (length * (length - along) < _rr * Vector3.Distance(deepest, _downCenter))
            {
                return ContactWithEnd(a, b, _downCenter, _r2);
            }

            // The side lies r1 from a parallel line through the upper centre, so the gap is measured from that line:
            // first across the axis, then without the part of that which runs along the side.
            var across = Across(deepest);
            var outward = across.Normalized;
            var fromLine = outward * (across.Length() - Slope * along);
            var side = up_down * _il + outward * Slope;
            var gap = fromLine - side * (Vector3.Dot(fromLine, side) / side.LengthSquared());
            return new SpringContact(1f - weightA, gap, _r1);
        }

        private static SpringContact ContactWithEnd(Vector3 a, Vector3 b, Vector3 center, float radius)
        {
            var spring = b - a;
            var weightB = MathF.Min(MathF.Abs(Vector3.Dot(spring, center - a)) / spring.LengthSquared(), 1f);
            return new SpringContact(weightB, a + spring * weightB - center, radius);
        }

        private float Along(Vector3 point) => Vector3.Dot(point - _upCenter, up_down) * _il;

        /// <summary>
        /// From B (t = 0) to A (t = 1) the squared distance from the axis is f(t) = w t² + bb t + c0, while the cone's
        /// radius shrinks by k t. The spring is deepest where sqrt(f) + k t is least, that is where f'² = 4 k² f.
        /// Squaring adds a false root, at which f' and k have the same sign.
        /// </summary>
        private float DeepestWeightOfA(Vector3 a, Vector3 b)
        {
            var acrossB = Across(b);
            var acrossSpan = Across(a) - acrossB;
            var alongSpan = Along(b) - Along(a);
            var w = acrossSpan.LengthSquared();
            var bb = 2f * Vector3.Dot(acrossB, acrossSpan);
            var c0 = acrossB.LengthSquared();
            var k = Slope * alongSpan;

            var qa = 4f * w * (w - k * k);
            var qb = 4f * bb * (w - k * k);
            var qc = bb * bb - 4f * c0 * k * k;
            if (!ClothMath.QuadraticEquation(qa, qb, qc, out var t1, out var t2))
            {
                // A spring that runs more along the axis than across it is deepest where the cone is wider.
                t1 = t2 = w < alongSpan * alongSpan ? (k > 0f ? 0f : 1f) : -qb / (2f * qa);
            }

            return Scalar.Clamp01(k * (2f * w * t1 + bb) > 0f ? t2 : t1);
        }
    }
}
