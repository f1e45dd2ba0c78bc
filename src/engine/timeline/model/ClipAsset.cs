using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>What a clip does, as against when it does it. Each build of a graph asks it for a fresh playable.</summary>
public abstract class ClipAsset
{
    public virtual ClipCaps Caps => ClipCaps.None;

    /// <param name="graph">The graph to add the playable to.</param>
    /// <param name="owner">The director's object.</param>
    public abstract Playable CreatePlayable(PlayableGraph graph, SceneObject owner);
}
