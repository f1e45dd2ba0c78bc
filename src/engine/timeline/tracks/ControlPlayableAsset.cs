using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// During the clip, the director on an object and every <see cref="ITimeControlled"/> on or below it follow the
/// clip's time.
/// </summary>
public sealed class ControlPlayableAsset : ClipAsset
{
    [Stored]
    public ExposedReference SourceObject { get; set; } = new();

    /// <summary>The object is active only during the clip.</summary>
    [Stored]
    public bool ControlsActivation { get; set; } = true;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new ControlPlayable(this, (TimelineDirector)graph.Resolver!));
}
