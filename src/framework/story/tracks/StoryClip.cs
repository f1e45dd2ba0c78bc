using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>The authored settings of a story's clip. Each build of the graph gives it a fresh behaviour.</summary>
public abstract class StoryClip : ClipAsset
{
    /// <summary>In seconds of the clip's own timeline.</summary>
    public double clipStartTime { get; internal set; }

    public double clipEndTime { get; internal set; }

    public double clipDuration => clipEndTime - clipStartTime;

    /// <summary>Where the clip lies, by which its errors name it. Set with its times.</summary>
    internal TimelineClip? TimelineClip { get; set; }

    /// <summary>As <see cref="StoryPlace"/> names it, once its track has built a graph.</summary>
    internal string Place => TimelineClip is { } placed ? StoryPlace.Of(placed) : $"a {GetType().Name}";

    /// <summary>The latest one made, which the updater asks at the clip's end.</summary>
    public StoryBehaviour? Behaviour { get; private set; }

    public virtual CheckPointNeed CheckPoint => CheckPointNeed.None;

    /// <summary>Whether the clip moves the master to its own start or end, as loops and choices do.</summary>
    public virtual bool MovesTime => false;

    public sealed override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        Behaviour = graph.Add(NewBehaviour());

    private protected abstract StoryBehaviour NewBehaviour();
}
