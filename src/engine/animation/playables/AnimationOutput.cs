namespace Qelt.Engine.Animation;

/// <summary>Lays the pose of an animation playable over that of an animator's controller.</summary>
public sealed class AnimationOutput(string name) : PlayableOutput(name)
{
    /// <summary>The part of the body that the output drives; all of it when null.</summary>
    public BoneMask? Mask { get; set; }

    // The animator comes for the pose in its own step.
    internal override void Process(FrameInfo frame)
    {
    }

    private protected override void OnTargetChanged(EngineObject? previous)
    {
        (previous as Animator)?.Outputs.Remove(this);
        (Target as Animator)?.Outputs.Add(this);
    }
}
