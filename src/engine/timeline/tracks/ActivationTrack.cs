/*
 * Switches the bound object on in each processed frame where the mixer has a playing input and off
 * where it has none; a binding that is no SceneObject is ignored.
 */
using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>Keeps its object active during its clips and inactive between them.</summary>
public sealed class ActivationTrack : Track
{
    protected override bool Accepts(ClipAsset asset) => asset is ActivationPlayableAsset;

    protected internal override Playable CreateMixer(PlayableGraph graph, SceneObject owner) => graph.Add(new Mixer());

    private sealed class Mixer : Playable
    {
        protected override void ProcessFrame(FrameInfo frame, object? bound) =>
            (bound as SceneObject)?.SetActive(!PlayingInputs.IsEmpty);
    }
}
