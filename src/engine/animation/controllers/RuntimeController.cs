namespace Qelt.Engine.Animation;

/// <summary>What an animator plays: a controller, or a controller with some of its clips replaced.</summary>
public abstract class RuntimeController : DataAsset
{
    /// <summary>The clips that the states play, each once, in the order of the layers and states.</summary>
    public AnimationClip[] Clips =>
    [
        .. (StateMachine?.Layers ?? []).SelectMany(layer => layer.States)
            .Select(state => Resolve(state.Clip)).OfType<AnimationClip>().Distinct(),
    ];

    internal abstract AnimatorController? StateMachine { get; }

    /// <summary>The clip that plays where the state machine names this one.</summary>
    internal abstract AnimationClip? Resolve(AnimationClip? clip);
}
