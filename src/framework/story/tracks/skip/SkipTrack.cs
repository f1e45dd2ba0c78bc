using Qelt.Engine.Animation;
using Qelt.UI;

namespace Qelt.Story;

/// <summary>Marks regions that a tap fast-forwards through, and regions in which nothing may be skipped.</summary>
public sealed class SkipTrack : StoryTrack<SkipClip>
{
    public override Type BindingType => typeof(VEventTrigger);

    private protected override Playable NewMixer(SceneObject owner) => new SkipMixerBehaviour();
}

public sealed class SkipClip : StoryClip
{
    [Stored]
    public bool isUnskipClip;

    /// <summary>The mixer has to see each region, if only for a frame, to end a fast-forward.</summary>
    public override CheckPointNeed CheckPoint => CheckPointNeed.Wanted;

    private protected override StoryBehaviour NewBehaviour() => new SkipBehaviour(this);
}

/// <summary>One region. The track's mixer does the work.</summary>
internal sealed class SkipBehaviour(SkipClip clip) : StoryBehaviour
{
    /// <summary>Tells a region's tap listener from the others on the same object.</summary>
    public const int ListenerTag = -1;

    public enum SkipState
    {
        InClip,
        OutClip,
    }

    public SkipClip Clip => clip;

    public SkipState curState { get; set; } = SkipState.OutClip;

    public void SkipToClipEnd(VEventTrigger trigger)
    {
        core?.SetJumpSpeed();
        StoryReport.SendFastForward("end_time", clip.clipEndTime);
        UIEventUtils.DeleteClickTrigger(trigger.SceneObject, ListenerTag);
    }

    protected override void OnPlayableCreate()
    {
        base.OnPlayableCreate();
        core?.unSkipClipStartTime = clip.clipStartTime;
    }
}
