using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>A behaviour or mixer that knows its director and its story.</summary>
public abstract class StoryPlayable : Playable
{
    private protected TimelineDirector director => (TimelineDirector)Graph.Resolver!;

    /// <summary>Null for a timeline that is played outside any story.</summary>
    private protected TimelineCore? core { get; private set; }

    public TimelineCore? GetTimelineCore() => core;

    protected override void OnPlayableCreate() =>
        core = director.GetComponentInParent<TimelineCore>(includeInactive: true);
}
