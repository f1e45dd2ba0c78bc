using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>Poses an animator, over its controller and over the tracks before this one.</summary>
public sealed class AnimationTrack : Track
{
    [Stored]
    public BoneMask? Mask { get; set; }

    public override Type BindingType => typeof(Animator);

    internal override PlayableOutput CreateOutput() => new AnimationOutput(Name) { Mask = Mask };

    protected override bool Accepts(ClipAsset asset) => asset is AnimationPlayableAsset;

    protected internal override Playable CreateMixer(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new AnimationMixer());
}
