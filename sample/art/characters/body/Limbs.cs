using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The bones of one side of the body. At rest the arm is straight and held out, with the palm inward.
/// </summary>
internal sealed class Limbs
{
    public const float UpperArmLength = 0.225f;
    public const float ArmLength = 0.425f;

    /// <summary>The right arm's direction at rest.</summary>
    public static readonly Vector3 ArmDirection = new Vector3(0.62f, -0.785f, 0f).Normalized;

    /// <summary>Where the back of the right hand faces at rest.</summary>
    public static readonly Vector3 HandBack = new(-ArmDirection.Y, ArmDirection.X, 0f);

    public static readonly Vector3 Shoulder = new(0.113f, 1.243f, -0.012f);

    /// <summary>The right hand's digits from root to tip, the thumb first.</summary>
    public static readonly (Vector3 Root, Vector3 Tip)[] Digits =
    [
        (InHand(0.016f, 0.012f, -0.004f), InHand(0.064f, 0.054f, -0.016f)),
        (InHand(0.066f, 0.0195f, 0f), InHand(0.127f, 0.033f, -0.003f)),
        (InHand(0.069f, 0.006f, 0.001f), InHand(0.137f, 0.009f, -0.002f)),
        (InHand(0.067f, -0.007f, 0f), InHand(0.130f, -0.014f, -0.003f)),
        (InHand(0.061f, -0.019f, -0.001f), InHand(0.110f, -0.035f, -0.004f)),
    ];

    public Limbs(string letter, float side)
    {
        Side = side;
        Eye = Add("Eye", Skeleton.Head, EyeMesh.Pivot);
        Clavicle = Add("Clavicle", Skeleton.Chest, new Vector3(0.02f, 1.265f, -0.012f));
        UpperArm = Add("UpperArm", Clavicle, Shoulder);
        Forearm = Add("Forearm", UpperArm, AlongArm(UpperArmLength));
        ForeTwist = Add("ForeTwist", Forearm, AlongArm(0.33f));
        Hand = Add("Hand", Forearm, AlongArm(ArmLength));
        Fingers = [.. Digits.Select(AddFinger)];
        Thigh = Add("Thigh", Skeleton.Pelvis, new Vector3(0.068f, 0.87f, -0.004f));
        Calf = Add("Calf", Thigh, new Vector3(0.058f, 0.475f, -0.004f));
        Foot = Add("Foot", Calf, new Vector3(0.052f, 0.075f, -0.01f));
        Toe = Add("Toe0", Foot, new Vector3(0.052f, 0.018f, 0.078f));

        Bone Add(string name, Bone parent, Vector3 position)
        {
            All.Add(new Bone($"Bip001 {letter} {name}", parent, OnSide(position, side)));
            return All[^1];
        }

        (Bone, Bone) AddFinger((Vector3 Root, Vector3 Tip) digit, int index)
        {
            var first = Add($"Finger{index}", Hand, digit.Root);
            return (first, Add($"Finger{index}1", first, Vector3.Lerp(digit.Root, digit.Tip, 0.5f)));
        }
    }

    /// <summary>1 for her right and -1 for her left.</summary>
    public float Side { get; }

    public List<Bone> All { get; } = [];

    public Bone Eye { get; }

    public Bone Clavicle { get; }

    public Bone UpperArm { get; }

    public Bone Forearm { get; }

    /// <summary>Takes a share of the hand's roll, so that the wrist is not wrung.</summary>
    public Bone ForeTwist { get; }

    public Bone Hand { get; }

    public (Bone First, Bone Second)[] Fingers { get; }

    public Bone Thigh { get; }

    public Bone Calf { get; }

    public Bone Foot { get; }

    public Bone Toe { get; }

    public static Vector3 AlongArm(float distance) => Shoulder + ArmDirection * distance;

    /// <summary>How far down the nearer arm a point is.</summary>
    public static float Reach(Vector3 point) => Vector3.Dot(point with { X = Abs(point.X) } - Shoulder, ArmDirection);

    /// <summary>A point of the right hand, measured from the wrist.</summary>
    public static Vector3 InHand(float along, float towardsThumb, float towardsBack) =>
        AlongArm(ArmLength + along) + Vector3.Forward * towardsThumb + HandBack * towardsBack;
}
