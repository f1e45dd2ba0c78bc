namespace Qelt.Engine.Animation;

/// <summary>Lays the pose of an animation playable over that of an animator's controller.</summary>
public sealed class AnimationOutput(string name) : PlayableOutput(name)
{
    /// <summary>The part of the body that the output drives; all of it when null.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>
    /// Of several outputs on one animator the higher rank lies on top: a stopped graph holds its pose, a free-running
    /// graph moves over that, and a playing director wins over both.
    /// </summary>
    internal (int Standing, int Order) Rank => (!Graph.IsPlaying ? 0 : Graph.Resolver == null ? 1 : 2, Order);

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
