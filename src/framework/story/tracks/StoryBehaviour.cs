namespace Qelt.Story;

/// <summary>A story clip at work, for as long as one build of the graph lasts.</summary>
public abstract class StoryBehaviour : StoryPlayable, IClipReachEnd
{
    public virtual bool OnClipReachEnd(TimelineCore core) => false;

    /// <summary>The answer of a clip that may loop: it goes back to its start and keeps its check point.</summary>
    private protected bool LoopIf(bool isLoop, StoryClip clip, TimelineCore core)
    {
        if (isLoop)
        {
            core.SetDirectorTime(ToMasterTime(clip.clipStartTime, core));
        }

        return isLoop;
    }

    /// <summary>A time of the clip's own timeline, which may be nested, as one of the master timeline.</summary>
    private protected double ToMasterTime(double time, TimelineCore core) =>
        time + (core.masterDirector.Time - director.Time);
}
