using Qelt.Characters;
using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>Hands a character's solver one target and weight for each clip, and the blend of their settings.</summary>
internal sealed class LookAtIKMixerBehaviour : Playable
{
    private Transform?[] _targets = [];
    private float[] _weights = [];

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (bound is not LookAtComponent { solver: var solver })
        {
            return;
        }

        Array.Resize(ref _targets, InputCount);
        Array.Resize(ref _weights, InputCount);
        Array.Clear(_weights);
        var bodyHeadEyes = Vector3.Zero;
        foreach (var input in PlayingInputs)
        {
            var look = (LookAtIKBehaviour)GetInput(input);
            _targets[input] = look.targetTransform;
            _weights[input] = _targets[input] == null ? 0f : GetInputWeight(input);
            var clip = look.Clip;
            bodyHeadEyes += _weights[input] * new Vector3(clip.bodyWeight, clip.headWeight, clip.eyesWeight);
        }

        MakeWeightsSumToOne();
        solver.targetList = _targets;
        solver.weightList = _weights;
        solver.SetLookAtWeightNoMasterWeight(bodyHeadEyes.X, bodyHeadEyes.Y, bodyHeadEyes.Z);
    }

    /// <summary>
    /// The solver sums the weighted positions, so a clip that is easing in must not pull its own short.
    /// </summary>
    private void MakeWeightsSumToOne()
    {
        var sum = 0f;
        var heaviest = 0;
        foreach (var input in PlayingInputs)
        {
            sum += _weights[input];
            heaviest = _weights[input] > _weights[heaviest] ? input : heaviest;
        }

        if (sum > 0f && !Scalar.Approximately(sum, 1f))
        {
            _weights[heaviest] += 1f - sum;
        }
    }
}
