using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>A stretch of an <see cref="ActivationTrack"/> during which its object is active.</summary>
[Stored]
public sealed class ActivationPlayableAsset : ClipAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.Add(new Playable());
}
