/*
 * Works out bone weights from a point's position alone, so any two surfaces at the same place move
 * together. At blends the legs into the trunk by height, then the arm over that by Armness; Hand
 * adds the fingers at the end of Arm. OnTrunk and OnArm are for things that stand off the body,
 * where distance would choose the wrong limb. Shapes and lengths are measured on the side of
 * positive X, so points are mirrored first, while the bones come from the true side.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// Which bones move each point on or near the body. Skin and clothes ask the same question, so they bend as one.
/// </summary>
internal static class BodyWeights
{
    public static Weights At(Vector3 point)
    {
        var limbs = Skeleton.SideOf(point);
        var right = point with { X = Abs(point.X) };
        // LegShare needs the sign of X, so the legs get the point before mirroring.
        var legs = Weights.Mix(Leg(Skeleton.Left, point), Leg(Skeleton.Right, point), LegShare(point));
        var trunk = Weights.Mix(Trunk(limbs, right), legs, Ramp(0.93f, 0.79f, point.Y));
        return Armness(point) is > 0f and var share ? Weights.Mix(trunk, Arm(limbs, right), share) : trunk;
    }

    /// <summary>From 0 on the trunk to 1 on an arm.</summary>
    public static float Armness(Vector3 point)
    {
        point.X = Abs(point.X);
        // Positive where the arm is nearer than both the torso and the shank. The reach factor
        // must agree as well, so points short of the shoulder stay with the trunk.
        var nearer = Min(Figure.Torso(point), Figure.Shank(point)) - Figure.Arm(point);
        return Ramp(-0.022f, 0.022f, nearer) * Ramp(-0.04f, 0.025f, Limbs.Reach(point));
    }

    /// <summary>For trimmings, which follow the trunk beneath them even where they stand close to an arm.</summary>
    public static Weights OnTrunk(Vector3 point) => At(new Field(Figure.Torso).Settle(point));

    /// <summary>For sleeves, which stand too far off the arm to be told from the trunk by distance.</summary>
    public static Weights OnArm(Vector3 point)
    {
        var limbs = Skeleton.SideOf(point);
        var arm = Arm(limbs, point with { X = Abs(point.X) });
        return Weights.Mix(limbs.Clavicle, arm, Ramp(-0.045f, 0.03f, Limbs.Reach(point)));
    }

    /// <summary>
    /// Above 0.78 the legs blend across a strip 0.04 wide round the middle; below it only the sign
    /// of X counts.
    /// </summary>
    private static float LegShare(Vector3 point) => point.Y > 0.78f ? Ramp(-0.02f, 0.02f, point.X) : Sign(point.X);

    private static Weights Trunk(Limbs limbs, Vector3 point)
    {
        // Each step lays its bone over the result so far, so the order runs upwards and later
        // bones win. From height 1.39 the head takes the full share, whatever came before.
        var weights = Weights.Mix(Skeleton.Pelvis, Skeleton.Spine, Ramp(1.02f, 1.09f, point.Y));
        weights = Weights.Mix(weights, Skeleton.Chest, Ramp(1.08f, 1.16f, point.Y));
        weights = Weights.Mix(weights, limbs.Clavicle, Ramp(0.03f, 0.11f, point.X) * Ramp(1.19f, 1.25f, point.Y));
        weights = Weights.Mix(weights, Skeleton.Neck, Ramp(1.285f, 1.325f, point.Y) * Ramp(0.07f, 0.04f, point.X));
        return Weights.Mix(weights, Skeleton.Head, Ramp(1.345f, 1.39f, point.Y));
    }

    private static Weights Leg(Limbs limbs, Vector3 point)
    {
        var weights = Weights.Mix(limbs.Thigh, limbs.Calf, Ramp(0.52f, 0.43f, point.Y));
        weights = Weights.Mix(weights, limbs.Foot, Ramp(0.105f, 0.055f, point.Y));
        // A toe point must be both far forward and low, which keeps the heel and the top of the
        // foot on the foot bone.
        return Weights.Mix(weights, limbs.Toe, Ramp(0.062f, 0.092f, point.Z) * Ramp(0.1f, 0.06f, point.Y));
    }

    private static Weights Arm(Limbs limbs, Vector3 point)
    {
        var reach = Limbs.Reach(point);
        var weights = Weights.Mix(limbs.UpperArm, limbs.Forearm, Ramp(0.195f, 0.255f, reach));
        weights = Weights.Mix(weights, limbs.ForeTwist, Ramp(0.25f, 0.39f, reach));
        // Skips the search for the nearest finger along most of the arm. The ramp starts at 0.408,
        // above the 0.4 of the test, so there is no jump between the two branches.
        return reach < 0.4f ? weights : Weights.Mix(weights, Hand(limbs, point), Ramp(0.408f, 0.44f, reach));
    }

    private static Weights Hand(Limbs limbs, Vector3 point)
    {
        var digit = Enumerable.Range(0, Limbs.Digits.Length).MinBy(index => Figure.Finger(point, index));
        var (root, tip) = Limbs.Digits[digit];
        // 0 at the finger's root and 1 at its tip, so root and tip must differ. The second bone
        // takes over between 0.35 and 0.65.
        var along = Vector3.Dot(point - root, tip - root) / (tip - root).LengthSquared();
        var finger = Weights.Mix(limbs.Fingers[digit].First, limbs.Fingers[digit].Second, Ramp(0.35f, 0.65f, along));
        // Digit 0 also asks that the point lie close to its own surface, so parts of the palm that
        // merely have it as their nearest digit stay with the hand.
        var share = digit == 0
            ? Ramp(0f, 0.45f, along) * Ramp(0.008f, 0.002f, Figure.Finger(point, digit))
            : Ramp(-0.15f, 0.15f, along);
        return Weights.Mix(limbs.Hand, finger, share);
    }
}
