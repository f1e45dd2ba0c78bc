using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// An arm's pose, written for her right and mirrored for her left. It is given as if the chest were at rest, and goes
/// where the chest takes it.
/// </summary>
/// <param name="Elbow">Which way the elbow points.</param>
/// <param name="Fingers">Which way the hand points.</param>
/// <param name="Palm">Which way the palm faces.</param>
/// <param name="Curl">How far the fingers bend at each joint, in degrees.</param>
/// <param name="IndexCurl">The same for the index finger.</param>
internal readonly record struct ArmPose(
    Vector3 Wrist, Vector3 Elbow, Vector3 Fingers, Vector3 Palm, float Curl = 16f, float IndexCurl = 6f)
{
    public static ArmPose Lerp(ArmPose from, ArmPose to, float t) => new(
        Swing(from.Wrist, to.Wrist, t, 0.3f),
        Vector3.Lerp(from.Elbow, to.Elbow, t),
        Swing(from.Fingers.Normalized, to.Fingers.Normalized, t, 0.4f),
        Vector3.Lerp(from.Palm, to.Palm, t),
        Mix(from.Curl, to.Curl, t),
        Mix(from.IndexCurl, to.IndexCurl, t));

    // A hand swings forward on its way, clear of the skirt and the chest.
    private static Vector3 Swing(Vector3 from, Vector3 to, float t, float bulge) =>
        Vector3.Lerp(from, to, t) + Vector3.Forward * Vector3.Distance(from, to) * bulge * Arch(t);
}

/// <summary>A foot's place, written for her right and mirrored for her left.</summary>
/// <param name="Step">How far it is from where it stands at rest.</param>
/// <param name="Turn">How far its toes point outward, in degrees.</param>
/// <param name="Tiptoe">How far its heel is raised about the ball, in degrees.</param>
internal readonly record struct FootPose(Vector3 Step, float Turn = 6f, float Tiptoe = 0f)
{
    public static FootPose Lerp(FootPose from, FootPose to, float t) =>
        new(Vector3.Lerp(from.Step, to.Step, t), Mix(from.Turn, to.Turn, t), Mix(from.Tiptoe, to.Tiptoe, t));
}

/// <summary>The whole body at one moment. Turns are Euler angles, each on top of the one below it.</summary>
internal sealed record Stance
{
    public Vector3 HipShift { get; init; }

    public Vector3 Hips { get; init; }

    public Vector3 Chest { get; init; }

    public Vector3 Head { get; init; }

    public Vector3 Gaze { get; init; }

    public ArmPose LeftArm { get; init; }

    public ArmPose RightArm { get; init; }

    public FootPose LeftFoot { get; init; }

    public FootPose RightFoot { get; init; }

    /// <summary>The face's shapes, from 0 to 1: blink, smile, talk and joy.</summary>
    public Vector4 Face { get; init; }

    public Stance Towards(Stance other, float t) => new()
    {
        HipShift = Vector3.Lerp(HipShift, other.HipShift, t),
        Hips = Vector3.Lerp(Hips, other.Hips, t),
        Chest = Vector3.Lerp(Chest, other.Chest, t),
        Head = Vector3.Lerp(Head, other.Head, t),
        Gaze = Vector3.Lerp(Gaze, other.Gaze, t),
        LeftArm = ArmPose.Lerp(LeftArm, other.LeftArm, t),
        RightArm = ArmPose.Lerp(RightArm, other.RightArm, t),
        LeftFoot = FootPose.Lerp(LeftFoot, other.LeftFoot, t),
        RightFoot = FootPose.Lerp(RightFoot, other.RightFoot, t),
        Face = Vector4.Lerp(Face, other.Face, t),
    };
}
