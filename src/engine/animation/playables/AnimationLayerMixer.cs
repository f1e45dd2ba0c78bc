namespace Qelt.Engine.Animation;

/// <summary>
/// Lays each input over those before it, by its weight, where its clips have keys and its mask allows.
/// </summary>
public class AnimationLayerMixer : AnimationPlayable
{
    private readonly Dictionary<int, BoneMask?> _masks = [];

    public T AddLayer<T>(T layer, float weight = 1f, BoneMask? mask = null)
        where T : AnimationPlayable
    {
        _masks[InputCount] = mask;
        return AddInput(layer, weight);
    }

    internal override void AddTo(Pose target, float weight)
    {
        using var stack = target.Binding.RentPose();
        foreach (var port in PlayingInputs)
        {
            if (GetInput(port) is AnimationPlayable layer)
            {
                stack.Overlay(layer, GetInputWeight(port), _masks.GetValueOrDefault(port));
            }
        }

        target.Add(stack, weight);
    }
}
