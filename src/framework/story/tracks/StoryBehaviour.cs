namespace Qelt.Story;

/// <summary>A story clip at work, for as long as one build of the graph lasts.</summary>
public abstract class StoryBehaviour : StoryPlayable, IClipReachEnd
{
    public virtual bool OnClipReachEnd(TimelineCore core) => false;

    /// <summary>The answer of a clip that may loop: it goes back to its start and keeps its check point.</summary>
    private protected static bool LoopIf(bool isLoop, StoryClip clip, TimelineCore core)
    {
        if (isLoop)
        {
            core.SetDirectorTime(clip.clipStartTime);
        }

        return isLoop;
    }
}
