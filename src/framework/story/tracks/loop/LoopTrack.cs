namespace Qelt.Story;

/// <summary>Replays stretches of the story.</summary>
public sealed class LoopTrack : StoryTrack<LoopClip>;

public sealed class LoopClip : StoryClip
{
    /// <summary>How often the story goes back to the clip's start.</summary>
    [Stored]
    public int loopTimes = 1;

    public override CheckPointNeed CheckPoint => CheckPointNeed.Required;

    public override bool MovesTime => true;

    private protected override StoryBehaviour NewBehaviour() => new LoopBehaviour(this);
}

internal sealed class LoopBehaviour(LoopClip clip) : StoryBehaviour
{
    private int _loopTimes = clip.loopTimes;

    /// <summary>The last jump back gives up the check point, so that pass runs straight on.</summary>
    public override bool OnClipReachEnd(TimelineCore core) => LoopIf(_loopTimes > 0, clip, core) && --_loopTimes > 0;
}
