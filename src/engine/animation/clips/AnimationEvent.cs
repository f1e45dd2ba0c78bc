namespace Qelt.Engine.Animation;

/// <summary>A named moment of a clip, sent to each <see cref="IAnimationEventReceiver"/> beside the animator.</summary>
public sealed class AnimationEvent
{
    [Stored]
    public float Time { get; set; }

    [Stored]
    public string Name { get; set; } = "";
}
