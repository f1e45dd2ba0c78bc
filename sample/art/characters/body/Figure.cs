/*
 * Gives the body's shape as signed distances: a function takes a point and returns a number that
 * is negative inside the solid and positive outside. Whole folds the point onto the right half,
 * then joins Torso, Leg and Arm, which are themselves built from eggs, rods and tapering tubes.
 * The trunk and shank look up their sizes by height, and the arm by distance from the shoulder.
 * Bodices lays cloth off Torso and Whole, so a change of shape here moves the garments too.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Fields;

namespace Qelt.SampleArt.Characters;

/// <summary>The body below the head, as solids that melt into one another. Each limb is given for her right.</summary>
internal static class Figure
{
    public const float Waist = 1.045f;

    // Height, half width, front, back.
    private static readonly float[][] TorsoTable =
    [
        [0.80f, 0.050f, 0.030f, -0.040f],
        [0.84f, 0.092f, 0.050f, -0.068f],
        [0.89f, 0.116f, 0.061f, -0.084f],
        [0.94f, 0.113f, 0.064f, -0.076f],
        [0.99f, 0.094f, 0.060f, -0.058f],
        [Waist, 0.076f, 0.055f, -0.046f],
        [1.10f, 0.084f, 0.063f, -0.052f],
        [1.16f, 0.095f, 0.069f, -0.062f],
        [1.21f, 0.097f, 0.060f, -0.066f],
        [1.25f, 0.088f, 0.041f, -0.062f],
        [1.28f, 0.056f, 0.022f, -0.053f],
        [1.305f, 0.031f, 0.013f, -0.045f],
        [1.335f, 0.026f, 0.013f, -0.040f],
        [1.42f, 0.028f, 0.020f, -0.040f],
    ];

    // Height, radius, and the centre's x and z.
    private static readonly float[][] LegTable =
    [
        [0.05f, 0.0200f, 0.052f, -0.010f],
        [0.11f, 0.0185f, 0.052f, -0.010f],
        [0.18f, 0.0230f, 0.053f, -0.011f],
        [0.28f, 0.0345f, 0.056f, -0.015f],
        [0.36f, 0.0405f, 0.058f, -0.016f],
        [0.435f, 0.0350f, 0.057f, -0.007f],
        [0.485f, 0.0355f, 0.057f, 0.001f],
        [0.55f, 0.0400f, 0.059f, 0.001f],
        [0.66f, 0.0515f, 0.063f, 0.001f],
        [0.78f, 0.0600f, 0.067f, -0.003f],
        [0.86f, 0.0610f, 0.065f, -0.008f],
        [0.96f, 0.0400f, 0.050f, -0.006f],
    ];

    /// <summary>
    /// Static fields are set in the order they are written, so both tables must stay above these
    /// lookups.
    /// </summary>
    private static readonly Profile HalfWidth = Profile.Column(TorsoTable, 1);
    private static readonly Profile Front = Profile.Column(TorsoTable, 2);
    private static readonly Profile Back = Profile.Column(TorsoTable, 3);
    private static readonly Profile LegRadius = Profile.Column(LegTable, 1);
    private static readonly Profile LegX = Profile.Column(LegTable, 2);
    private static readonly Profile LegZ = Profile.Column(LegTable, 3);

    /// <summary>
    /// Keyed by distance from the shoulder, not by height. Arm clamps its reach to the same span, 0
    /// to ArmLength.
    /// </summary>
    public static Profile ArmRadius { get; } = new(
        (0f, 0.028f), (0.05f, 0.0295f), (0.13f, 0.0265f), (0.22f, 0.0215f), (0.275f, 0.0235f), (0.36f, 0.017f),
        (Limbs.ArmLength, 0.0135f));

    public static float Whole(Vector3 point)
    {
        // The limbs exist only on the right, so a point on the left is measured as its mirror
        // image.
        point.X = Abs(point.X);
        var trunk = Blend(Torso(point), Leg(point), 0.012f);
        // The arm can be left out low down: the longest finger ends 0.562 along from the shoulder,
        // at a height of about 0.80.
        return point.Y > 0.7f ? Blend(trunk, Arm(point), 0.008f) : trunk;
    }

    public static float Torso(Vector3 point)
    {
        // Front and back are z offsets, so half their difference is the depth and half their sum
        // the centre. At the waist, 0.055 and -0.046 give a depth of 0.0505 about z = 0.0045.
        var (front, back) = (Front[point.Y], Back[point.Y]);
        var radii = new Vector3(HalfWidth[point.Y], 1f, (front - back) / 2f);
        var column = Egg(new Vector3(point.X, 0f, point.Z - (front + back) / 2f), radii);
        // The column has no ends of its own, as its height was set to zero above. This cuts it to
        // heights from 0.805 to 1.43.
        var trunk = Common(column, Max(0.805f - point.Y, point.Y - 1.43f), 0.03f);

        // Rounding the distance from the middle leaves no crease where the two sides meet.
        var sideways = point with { X = Sqrt(point.X * point.X + 0.0003f) };
        var bust = Egg(sideways - new Vector3(0.04f, 1.163f, 0.043f), new Vector3(0.045f, 0.044f, 0.045f));
        var shoulder = Rod(sideways, new Vector3(0.02f, 1.278f, -0.02f), Limbs.Shoulder, 0.021f, 0.023f);
        return Blend(Blend(trunk, bust, 0.022f), shoulder, 0.02f);
    }

    public static float Arm(Vector3 point)
    {
        // Reach takes either side's point, but the distance below is to the right arm, so callers
        // must pass a point with X already mirrored.
        var reach = Math.Clamp(Limbs.Reach(point), 0f, Limbs.ArmLength);
        var arm = Vector3.Distance(point, Limbs.AlongArm(reach)) - ArmRadius[reach];
        return reach > 0.35f ? Blend(arm, Hand(point), 0.006f) : arm;
    }

    public static float Finger(Vector3 point, int digit)
    {
        var (root, tip) = Limbs.Digits[digit];
        return Rod(point, root, tip, digit == 0 ? 0.0095f : 0.0068f, digit == 0 ? 0.0054f : 0.0045f);
    }

    public static Vector3 LegCenter(float height) => new(LegX[height], height, LegZ[height]);

    /// <summary>The leg without its foot.</summary>
    public static float Shank(Vector3 point)
    {
        // Compares the point with the centre at its own height instead of searching for the
        // nearest one, which serves because the leg is nearly upright. Clamping rounds off both
        // ends.
        var height = Math.Clamp(point.Y, 0.06f, 0.94f);
        return Vector3.Distance(point, LegCenter(height)) - LegRadius[height];
    }

    /// <summary>The leg down to the ball of the foot. The sole is a shoe's thickness above the floor.</summary>
    public static float LegToBall(Vector3 point)
    {
        var heel = new Vector3(0.052f, 0.025f, -0.019f);
        var ball = new Vector3(0.045f, 0.018f, 0.078f);
        // Height less radius is 0.004 at the heel, the ball and the outer edge alike, which keeps
        // the sole level. Change a radius and its height together.
        var instep = Rod(point, new Vector3(0.052f, 0.058f, -0.002f), ball, 0.02f, 0.014f);
        var edge = Rod(point, heel, new Vector3(0.065f, 0.015f, 0.072f), 0.021f, 0.011f);
        return Blend(Shank(point), Blend(instep, edge, 0.014f), 0.012f);
    }

    private static float Leg(Vector3 point) =>
        point.Y > 0.2f ? Shank(point) : Blend(LegToBall(point), Toes(point), 0.006f);

    private static float Toes(Vector3 point)
    {
        var toes = Rod(point, new Vector3(0.041f, 0.016f, 0.08f), new Vector3(0.04f, 0.013f, 0.114f), 0.01f, 0.0085f);
        for (var toe = 0; toe < 4; toe++)
        {
            // Tips fall back faster towards the little toe: z is 0.115 for the first of these four
            // and 0.0922 for the last.
            var tip = new Vector3(0.0535f + toe * 0.007f, 0.0105f, 0.115f - toe * toe * 0.0012f - toe * 0.004f);
            // Min, unlike Blend, keeps a crease between neighbouring toes.
            toes = Min(toes, Rod(point, new Vector3(0.052f + toe * 0.006f, 0.015f, 0.074f), tip, 0.007f, 0.0052f));
        }

        return toes;
    }

    private static float Hand(Vector3 point)
    {
        var palm = float.MaxValue;
        var fingers = Finger(point, 0);
        for (var digit = 1; digit < Limbs.Digits.Length; digit++)
        {
            // Spreads the starts of the palm's four rods across the wrist, from 0.0075 on the
            // thumb's side to -0.0075. The thumb has no such rod and joins in the last Blend.
            var wrist = Limbs.InHand(0.008f, 0.0125f - digit * 0.005f, 0f);
            palm = Blend(palm, Rod(point, wrist, Limbs.Digits[digit].Root, 0.008f, 0.0066f), 0.006f);
            fingers = Min(fingers, Finger(point, digit));
        }

        return Blend(palm, fingers, 0.003f);
    }
}
