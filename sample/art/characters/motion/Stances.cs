/*
 * Holds the fixed stances as data, each a copy of Standing with some parts replaced, so a change
 * to Standing reaches every stance that does not replace that part. Static initialisers run from
 * top to bottom: the arm poses held in fields must stay above the stances that use them, and
 * Standing above its copies. Arms are written for her right, so on either side a positive X is
 * away from her middle and a negative direction points across her.
 */
namespace Qelt.SampleArt.Characters;

/// <summary>
/// The stances that the clips pass through. Her hands keep clear of the fullest skirt in all of them.
/// </summary>
internal static class Stances
{
    /// <summary>
    /// Standing takes the directions and curls from here and gives each arm a wrist of its own.
    /// Directions need not have a length of 1, but a longer Elbow or Palm weighs more halfway
    /// between two poses.
    /// </summary>
    private static readonly ArmPose Relaxed = new(
        Wrist: new(0.285f, 0.872f, 0.03f),
        Elbow: new(-0.1f, -0.1f, -1f),
        Fingers: new(0.8f, -0.55f, 0.35f),
        Palm: new(-0.55f, -0.8f, -0.3f),
        Curl: 20f,
        IndexCurl: 9f);

    /// <summary>
    /// The elbow points straight out and a little back, while the fingers come inward and forward
    /// round the hip. Charming uses it on her left, where Poser mirrors it.
    /// </summary>
    private static readonly ArmPose OnHip = new(
        Wrist: new(0.14f, 1.072f, -0.005f),
        Elbow: new(1f, 0f, -0.45f),
        Fingers: new(-0.62f, -0.2f, 0.8f),
        Palm: new(-0.7f, -0.7f, -0.3f),
        Curl: 14f,
        IndexCurl: 10f);

    /// <summary>
    /// The palm faces back, towards her chest. IndexCurl is left at its default of 6, so the index
    /// finger lies straighter than the others at 14.
    /// </summary>
    private static readonly ArmPose AtHeart = new(
        Wrist: new(0.065f, 1.16f, 0.15f),
        Elbow: new(0.7f, -1f, 0f),
        Fingers: new(-0.62f, 0.75f, -0.1f),
        Palm: new(-0.2f, 0f, -1f),
        Curl: 14f);

    /// <summary>
    /// Palm up and fingers forward, with the wrist at 0.32, farther in front than any other here.
    /// Poser carries it with the chest, so the lean and turn in Giving add to the reach.
    /// </summary>
    private static readonly ArmPose Offering = new(
        Wrist: new(0.1f, 1.11f, 0.32f),
        Elbow: new(0.5f, -1f, -0.2f),
        Fingers: new(-0.1f, 0.22f, 1f),
        Palm: new(-0.25f, 1f, -0.2f),
        Curl: 12f,
        IndexCurl: 10f);

    /// <summary>
    /// The turns stack from the hips up and nearly cancel: about the upright axis -5, 6 and -1 come
    /// to 0, so her head faces the front although hips and chest do not. Gaze is left at zero,
    /// which keeps the eyes in line with the head.
    /// </summary>
    public static Stance Standing { get; } = new()
    {
        HipShift = new Vector3(0.02f, -0.005f, 0f),
        Hips = new Vector3(0f, -5f, 3.6f),
        Chest = new Vector3(-2f, 6f, -6.4f),
        Head = new Vector3(3f, -1f, 6.5f),
        LeftArm = Relaxed with { Wrist = new Vector3(0.262f, 0.87f, 0.07f) },
        RightArm = Relaxed with { Wrist = new Vector3(0.298f, 0.895f, 0.06f) },
        LeftFoot = new FootPose(new Vector3(-0.016f, 0f, 0.05f), 15f),
        RightFoot = new FootPose(new Vector3(-0.008f, 0f, 0f), 5f),
        Face = new Vector4(0f, 0.5f, 0f, 0f),
    };

    /// <summary>At ease: her hands lightly together before her waist, above the skirt, the right over the left.</summary>
    public static Stance AtEase { get; } = Standing with
    {
        LeftArm = new ArmPose(
            Wrist: new(0.075f, 1.045f, 0.15f),
            Elbow: new(0.5f, -0.2f, -1f),
            Fingers: new(-0.9f, -0.35f, 0.25f),
            Palm: new(-0.35f, 0.1f, -1f),
            Curl: 26f,
            IndexCurl: 16f),
        RightArm = new ArmPose(
            Wrist: new(0.085f, 1.03f, 0.18f),
            Elbow: new(0.5f, -0.2f, -1f),
            Fingers: new(-0.9f, -0.3f, 0.3f),
            Palm: new(-0.35f, 0.1f, -1f),
            Curl: 22f,
            IndexCurl: 12f),
    };

    /// <summary>A hand on her hip and the other beside her cheek.</summary>
    public static Stance Charming { get; } = Standing with
    {
        HipShift = new Vector3(-0.028f, -0.006f, 0f),
        Hips = new Vector3(0f, 10f, -5f),
        Chest = new Vector3(-2f, -12f, 9f),
        Head = new Vector3(3f, 2f, -13f),
        LeftArm = OnHip,
        RightArm = new ArmPose(
            Wrist: new(0.15f, 1.255f, 0.135f),
            Elbow: new(0.3f, -1f, 0.2f),
            Fingers: new(-0.3f, 1f, -0.05f),
            Palm: new(-0.5f, 0f, 1f),
            Curl: 62f,
            IndexCurl: -4f),
        LeftFoot = new FootPose(new Vector3(-0.012f, 0f, 0f), 4f),
        RightFoot = new FootPose(new Vector3(0.025f, 0f, -0.03f), -10f, 24f),
        Face = new Vector4(0f, 1f, 0f, 0f),
    };

    /// <summary>The start of a curtsy, with one hand at her heart.</summary>
    public static Stance Graceful { get; } = Standing with
    {
        HipShift = new Vector3(0.012f, -0.016f, -0.01f),
        Hips = new Vector3(2f, -14f, 3f),
        Chest = new Vector3(3f, 5f, -7f),
        Head = new Vector3(2f, 9f, 12f),
        LeftArm = new ArmPose(
            Wrist: new(0.395f, 0.965f, 0.04f),
            Elbow: new(0f, -0.5f, -1f),
            Fingers: new(1f, -0.12f, 0.15f),
            Palm: new(-0.1f, -1f, 0f),
            Curl: 20f,
            IndexCurl: 4f),
        RightArm = AtHeart,
        LeftFoot = new FootPose(new Vector3(-0.075f, 0f, -0.13f), 22f, 30f),
        RightFoot = new FootPose(new Vector3(-0.025f, 0f, 0.02f), 4f),
        Face = new Vector4(0.08f, 0.7f, 0f, 0f),
    };

    /// <summary>
    /// Only the right arm differs from Standing. Talk adds its beat to this wrist and these fingers
    /// and sets a face of its own, so the smile of 0.5 that is inherited here does not show in that
    /// clip.
    /// </summary>
    public static Stance Explaining { get; } = Standing with
    {
        RightArm = new ArmPose(
            Wrist: new(0.225f, 1.09f, 0.185f),
            Elbow: new(0.3f, -1f, -0.5f),
            Fingers: new(0.55f, 0.25f, 0.8f),
            Palm: new(-0.3f, 1f, 0f),
            Curl: 12f,
            IndexCurl: 2f),
    };

    /// <summary>
    /// The palm faces the front with the fingers up. At a Curl of 2 Poser hardly closes the
    /// fingers, so the hand stays spread. Greet swings the wrist and fingers about these values.
    /// </summary>
    public static Stance Waving { get; } = Standing with
    {
        Head = new Vector3(0f, 0f, 10f),
        RightArm = new ArmPose(
            Wrist: new(0.235f, 1.285f, 0.13f),
            Elbow: new(0.25f, -1f, 0f),
            Fingers: new(0.15f, 1f, 0f),
            Palm: new(0f, 0f, 1f),
            Curl: 2f,
            IndexCurl: 0f),
        Face = new Vector4(0f, 1f, 0.4f, 0f),
    };

    /// <summary>
    /// The left forearm lies across her, its wrist at the middle, below the raised right hand. A
    /// Curl of 65 against an IndexCurl of 8 folds the other fingers and leaves the index out. The
    /// gaze goes on from the head's turn, -20 degrees after -9, so the eyes lead up and to her
    /// left. The smile is the one face value here below zero.
    /// </summary>
    public static Stance Thinking { get; } = Standing with
    {
        Head = new Vector3(-3f, -9f, -7f),
        Gaze = new Vector3(-12f, -20f, 0f),
        LeftArm = new ArmPose(
            Wrist: new(0.0f, 1.075f, 0.125f),
            Elbow: new(1f, -0.6f, 0.2f),
            Fingers: new(-1f, 0.05f, -0.05f),
            Palm: new(0f, 0.4f, -1f),
            Curl: 22f,
            IndexCurl: 16f),
        RightArm = new ArmPose(
            Wrist: new(0.052f, 1.235f, 0.135f),
            Elbow: new(0.35f, -1f, 0.3f),
            Fingers: new(-0.25f, 1f, -0.22f),
            Palm: new(-0.6f, 0f, -1f),
            Curl: 65f,
            IndexCurl: 8f),
        Face = new Vector4(0.05f, -0.35f, 0f, 0f),
    };

    /// <summary>
    /// One pose serves both arms, since mirroring brings the palms face to face. Rejoice adds the
    /// bounce to the hips and feet that come from Standing.
    /// </summary>
    public static Stance Delighted { get; } = Standing with
    {
        Head = new Vector3(-2f, 0f, 11f),
        LeftArm = Clasped,
        RightArm = Clasped,
        Face = new Vector4(0f, 1f, 0.65f, 1f),
    };

    /// <summary>
    /// Turning the chest by -6 brings the right shoulder forward, and the head's 7 turns her face
    /// back towards the front. Both give and take hold this stance at their event, so a change to
    /// the hand's place moves both handovers.
    /// </summary>
    public static Stance Giving { get; } = Standing with
    {
        Chest = new Vector3(5f, -6f, -4f),
        Head = new Vector3(-2f, 7f, 7f),
        RightArm = Offering,
        Face = new Vector4(0f, 0.8f, 0f, 0f),
    };

    /// <summary>Looking at what lies in her right hand.</summary>
    public static Stance Reading { get; } = Standing with
    {
        Head = new Vector3(13f, 5f, 3f),
        Gaze = new Vector3(12f, 4f, 0f),
        RightArm = new ArmPose(
            Wrist: new(0.095f, 1.135f, 0.185f),
            Elbow: new(0.5f, -1f, -0.3f),
            Fingers: new(-0.3f, 0.75f, 0.6f),
            Palm: new(-0.15f, 0.6f, -0.8f),
            Curl: 15f,
            IndexCurl: 10f),
        Face = new Vector4(0.15f, 0.5f, 0f, 0f),
    };

    /// <summary>
    /// Made anew at each reading, so it can stand below Delighted; a field down here would still be
    /// empty when Delighted is built. The wrists are 0.024 either side of the middle, which leaves
    /// 0.048 between them for the hands.
    /// </summary>
    private static ArmPose Clasped => new(
        Wrist: new(0.024f, 1.175f, 0.16f),
        Elbow: new(0.7f, -1f, 0f),
        Fingers: new(-0.1f, 1f, 0.35f),
        Palm: new(-1f, 0f, 0f),
        Curl: 3f,
        IndexCurl: 3f);
}
