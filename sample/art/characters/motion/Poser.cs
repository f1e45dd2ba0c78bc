/*
 * Fills _turns in the constructor, from which LocalTurn answers. The order matters, because Bend
 * and Carry read the turns of the bones above: first the root, then the trunk up to the head, then
 * the limbs. Arms and legs are worked out backwards from where the hand or foot should be. Reach
 * turns their two long bones, and its callers set the turn of the hand or foot themselves.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Works out the turn of every bone that puts the skeleton in a stance.</summary>
internal sealed class Poser
{
    /// <summary>In the character's space. A bone that is not listed turns with its parent.</summary>
    private readonly Dictionary<Bone, Quaternion> _turns = [];

    public Poser(Stance stance)
    {
        // Set before the limbs are posed, since PlaceOf reads its HipShift.
        Stance = stance;
        _turns[Skeleton.Root] = Quaternion.Euler(0f, stance.Hips.Y, 0f);
        Bend(Skeleton.Pelvis, Quaternion.Euler(stance.Hips with { Y = 0f }));
        Bend(Skeleton.Spine, Quaternion.Euler(stance.Chest * 0.5f));
        Bend(Skeleton.Chest, Quaternion.Euler(stance.Chest * 0.5f));
        Bend(Skeleton.Neck, Quaternion.Euler(stance.Head * 0.4f));
        Bend(Skeleton.Head, Quaternion.Euler(stance.Head * 0.6f));
        PoseSide(Skeleton.Left, stance.LeftArm, stance.LeftFoot);
        PoseSide(Skeleton.Right, stance.RightArm, stance.RightFoot);
    }

    public Stance Stance { get; }

    /// <summary>
    /// Takes away what the parent already gives, so a bone that is not listed answers no turn of
    /// its own.
    /// </summary>
    public Quaternion LocalTurn(Bone bone) =>
        bone.Parent == null ? TurnOf(bone) : Quaternion.Inverse(TurnOf(bone.Parent)) * TurnOf(bone);

    /// <summary>
    /// Undoes the frame at rest, then applies the wanted one. The first direction is met exactly,
    /// the second only as far as it is square to the first.
    /// </summary>
    private static Quaternion Aim(Vector3 restAlong, Vector3 restAcross, Vector3 along, Vector3 across) =>
        Quaternion.LookRotation(along, across) * Quaternion.Inverse(Quaternion.LookRotation(restAlong, restAcross));

    private Quaternion TurnOf(Bone bone) => _turns.TryGetValue(bone, out var turn) ? turn : TurnOf(bone.Parent!);

    private Vector3 PlaceOf(Bone bone) =>
        bone.Parent == null ? bone.Position + Stance.HipShift : Carry(bone.Parent, bone.Position);

    /// <summary>
    /// The point is given where it lies at rest. Through PlaceOf it follows every bone above as
    /// well.
    /// </summary>
    private Vector3 Carry(Bone bone, Vector3 point) => PlaceOf(bone) + TurnOf(bone) * (point - bone.Position);

    /// <summary>
    /// The turn is in the parent's frame, so the parent must have its final turn by now.
    /// </summary>
    private void Bend(Bone bone, Quaternion turn) => _turns[bone] = TurnOf(bone.Parent!) * turn;

    private void PoseSide(Limbs limbs, ArmPose arm, FootPose foot)
    {
        // The gaze is not mirrored, so that both eyes look the same way.
        Bend(limbs.Eye, Quaternion.Euler(Stance.Gaze));
        PoseArm(limbs, arm);
        PoseFingers(limbs, arm);
        PoseLeg(limbs, foot);
    }

    private void PoseArm(Limbs limbs, ArmPose arm)
    {
        var shrug = Mix(-4f, 5f, Ramp(0.9f, 1.45f, arm.Wrist.Y));
        Bend(limbs.Clavicle, Quaternion.Euler(0f, 0f, shrug * limbs.Side));
        // Carried by the chest and not by the clavicle, so a shrug moves the shoulder but not the
        // place the hand aims for.
        var wrist = Carry(Skeleton.Chest, OnSide(arm.Wrist, limbs.Side));
        Reach(limbs.UpperArm, limbs.Forearm, limbs.Hand, wrist, -Vector3.Forward, Direction(arm.Elbow));

        var along = OnSide(Limbs.ArmDirection, limbs.Side);
        var palm = OnSide(-Limbs.HandBack, limbs.Side);
        _turns[limbs.Hand] = Aim(along, palm, Direction(arm.Fingers), Direction(arm.Palm));
        var local = LocalTurn(limbs.Hand);
        // Keeping the part of the axis that lies along the arm leaves the hand's roll without its
        // bend. ForeTwist takes 0.65 of that, or 39 degrees of a roll of 60, which spreads the
        // twist along the forearm.
        var roll = new Quaternion(Vector3.Project(new Vector3(local.X, local.Y, local.Z), along), local.W).Normalized;
        Bend(limbs.ForeTwist, Quaternion.Slerp(Quaternion.Identity, roll, 0.65f));

        Vector3 Direction(Vector3 right) => TurnOf(Skeleton.Chest) * OnSide(right, limbs.Side);
    }

    private void PoseFingers(Limbs limbs, ArmPose arm)
    {
        var palm = OnSide(-Limbs.HandBack, limbs.Side);
        // These follow the order of limbs.Fingers, the index second. A Curl of 20 gives 7,
        // IndexCurl, 20, 22 and 17.
        float[] curls = [arm.Curl * 0.35f, arm.IndexCurl, arm.Curl, arm.Curl * 1.1f, arm.Curl * 0.85f];
        foreach (var (digit, (first, second)) in limbs.Fingers.Index())
        {
            // They are modelled spread, and close up as they curl.
            var along = (second.Position - first.Position).Normalized;
            var closed = Vector3.Lerp(along, OnSide(Limbs.ArmDirection, limbs.Side), 0.5f * Ramp(0f, 20f, arm.Curl));
            var curl = Quaternion.AngleAxis(curls[digit], Vector3.Cross(along, palm));
            Bend(first, Quaternion.FromTo(along, closed) * curl);
            // This comes on top of the first bone's curl, so 20 degrees at each joint bend the tip
            // by 40.
            Bend(second, curl);
        }
    }

    private void PoseLeg(Limbs limbs, FootPose foot)
    {
        var heading = Quaternion.Euler(0f, foot.Turn * limbs.Side, 0f);
        var turn = heading * Quaternion.Euler(foot.Tiptoe, 0f, 0f);
        var toBall = limbs.Toe.Position - limbs.Foot.Position;
        // The last two terms move the ankle as the heel rises, so that the ball of the foot stays
        // where Step and Turn put it.
        var ankle = limbs.Foot.Position + OnSide(foot.Step, limbs.Side) + heading * toBall - turn * toBall;
        var knee = heading * Vector3.Forward - Vector3.Right * limbs.Side * 0.3f;
        Reach(limbs.Thigh, limbs.Calf, limbs.Foot, ankle, Vector3.Forward, knee);
        _turns[limbs.Foot] = turn;
        _turns[limbs.Toe] = heading;
    }

    /// <summary>Bends a limb of two bones so that its end is at a target and its joint points one way.</summary>
    private void Reach(Bone upper, Bone lower, Bone end, Vector3 target, Vector3 restPointing, Vector3 pointing)
    {
        var (first, second) = (lower.Position - upper.Position, end.Position - lower.Position);
        var (a, b) = (first.Length(), second.Length());
        // Stops just short of full length, so the joint keeps a slight bend. A target out of reach
        // is approached, not met.
        var toTarget = Vector3.ClampLength(target - PlaceOf(upper), (a + b) * 0.9995f);
        var (distance, line) = (toTarget.Length(), toTarget.Normalized);
        // The law of cosines gives how far along the line the joint lies. Two bones of 0.25 and a
        // distance of 0.4 put it 0.2 along and 0.15 aside.
        var along = (a * a - b * b + distance * distance) / (2f * distance);
        var aside = Vector3.ProjectOnPlane(pointing, line).Normalized;
        var joint = line * along + aside * Sqrt(Max(a * a - along * along, 0f));

        // Both bones share this hinge, which keeps them in one plane. Its factors stand in the
        // same order as in the rest hinges below; swapping one alone would turn the limb over.
        var hinge = Vector3.Cross(line, aside);
        _turns[upper] = Aim(first, Vector3.Cross(first, restPointing), joint, hinge);
        _turns[lower] = Aim(second, Vector3.Cross(second, restPointing), toTarget - joint, hinge);
    }
}
