/*
 * Solves one frame of looking. An update picks the main or the background set, folds its targets
 * into one world point, and turns the spine, the head and the eyes in that order. The order
 * matters, because the head starts from the facing that the last spine bone has by then, and the
 * eyes from that of the head.
 */
namespace Qelt.Characters;

public sealed partial class IKSolverLookAt
{
    private const float HalfTurn = 180f;

    /// <summary>
    /// The length is tested because an empty array passes TrueForAll. One missing bone rules out
    /// the whole spine.
    /// </summary>
    private bool HasSpine => spine.Length > 0 && Array.TrueForAll(spine, static bone => bone.transform.Exists());

    private bool HasHead => head.transform.Exists();

    protected override void OnUpdate()
    {
        _useBackGroundInfo = IKPositionWeight <= 0f && bg_targetList is { Length: > 0 };
        if (_useBackGroundInfo)
        {
            (targetList, weightList) = (bg_targetList, bg_weightList);
        }

        if (targetList is { Length: > 0 })
        {
            IKPosition = WeightedSum(targetList, weightList);
        }

        if (IKPositionWeight <= 0f && !_useBackGroundInfo)
        {
            return;
        }

        IKPositionWeight = Scalar.Clamp01(IKPositionWeight);
        var weights = SelectedWeights;
        if (weights.Master > 0f)
        {
            SolveSpine(weights.Spine, weights.Master);
            SolveHead(weights.Head, weights.Master);
            SolveEyes(weights.Eyes, weights.Master);
        }
    }

    /// <summary>Not normalised: weights that sum to less than 1 draw the point towards the world's origin.</summary>
    private static Vector3 WeightedSum(ReadOnlySpan<Transform?> targets, ReadOnlySpan<float> weights)
    {
        // Entries without a partner in the other array are ignored. Targets at x = 0 and x = 4
        // with weights 0.25 and 0.75 give x = 3.
        var sum = Vector3.Zero;
        for (var i = 0; i < Math.Min(targets.Length, weights.Length); i++)
        {
            if (targets[i].OrNull() is { } target)
            {
                sum += target.Position * weights[i];
            }
        }

        return sum;
    }

    private static Vector3 TurnTowards(Vector3 from, Vector3 to, float share) =>
        Quaternion.Slerp(Quaternion.Identity, Quaternion.FromTo(from, to), Scalar.Clamp01(share)) * from;

    private void SolveSpine(PartWeights part, float master)
    {
        if (part.Weight <= 0f || !HasSpine)
        {
            return;
        }

        // Read before the loop turns anything, so that the bones share one starting direction.
        var forward = spine[0].Forward;
        var wanted = (IKPosition + spineTargetOffset - spine[^1].transform!.Position).Normalized;
        var allowed = AllowedShare(forward, wanted, part.Clamp);
        for (var i = 0; i < spine.Length; i++)
        {
            // A single bone takes the full share, as 0 / 0 would give NaN. Three bones read the
            // curve at 0, 0.5 and 1.
            var share = spine.Length == 1 ? 1f : spineWeightCurve.Evaluate(i / (spine.Length - 1f));
            spine[i].LookAt(TurnTowards(forward, wanted, share * allowed), part.Weight * master);
        }
    }

    private void SolveHead(PartWeights part, float master)
    {
        if (part.Weight <= 0f || !HasHead)
        {
            return;
        }

        var forward = HasSpine ? spine[^1].Forward : head.Forward;
        var toPoint = (IKPosition - head.transform!.Position).Normalized;
        // The weight counts twice, here on the direction and again in LookAt, so at 0.5 the head
        // goes half of the way to a goal that is itself short of the point.
        var wanted = Vector3.Lerp(forward, toPoint, Scalar.Clamp01(part.Weight * master)).Normalized;
        head.LookAt(TurnTowards(forward, wanted, AllowedShare(forward, wanted, part.Clamp)), part.Weight * master);
    }

    private void SolveEyes(PartWeights part, float master)
    {
        if (part.Weight <= 0f)
        {
            return;
        }

        foreach (var eye in eyes)
        {
            if (eye.transform.Exists())
            {
                var forward = HasHead ? head.Forward : eye.Forward;
                var wanted = (IKPosition - eye.transform.Position).Normalized;
                var allowed = AllowedShare(forward, wanted, part.Clamp);
                eye.LookAt(TurnTowards(forward, wanted, allowed), part.Weight * master);
            }
        }
    }

    /// <summary>
    /// How much of a turn the clamp lets through. It falls to 0 as the target goes round the back, so that a bone
    /// returns to facing forward instead of flipping from one side to the other.
    /// </summary>
    private float AllowedShare(Vector3 forward, Vector3 wanted, float clamp)
    {
        if (clamp >= 1f || wanted == Vector3.Zero)
        {
            return 0f;
        }

        // This is 1 straight ahead, 0.5 at 90 degrees and 0 directly behind, so a clamp of 0.5
        // leaves turns of up to 90 degrees whole.
        var nearness = 1f - Vector3.Angle(forward, wanted) / HalfTurn;
        if (clamp <= 0f || nearness >= clamp)
        {
            return 1f;
        }

        // Nearness is below the clamp and the clamp is below 1 here, so neither divisor is 0. With
        // a clamp of 0.5 and a target at 135 degrees, nearness is 0.25, targetShare 0.67 and
        // clampShare 0.5, which two passes raise to about 0.90. The result, about 0.60, aims some
        // 81 degrees round.
        var targetShare = Scalar.Clamp01(1f - (clamp - nearness) / (1f - nearness));
        var clampShare = Scalar.Clamp01(nearness / clamp);
        for (var pass = 0; pass < clampSmoothing; pass++)
        {
            clampShare = MathF.Sin(clampShare * MathF.PI / 2f);
        }

        return clampShare * targetShare;
    }
}
