namespace Qelt.Engine.Animation;

/// <summary>The weighted sum of its inputs' poses. Where the weights fall short of 1, what lies below shows.</summary>
public class AnimationMixer : AnimationPlayable
{
    internal override void AddTo(Pose target, float weight)
    {
        foreach (var port in PlayingInputs)
        {
            (GetInput(port) as AnimationPlayable)?.AddTo(target, weight * GetInputWeight(port));
        }
    }
}
