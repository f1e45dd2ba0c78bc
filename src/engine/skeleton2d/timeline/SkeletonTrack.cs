using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Engine.Skeleton2D;

/// <summary>Poses a world skeleton by the timeline's clock, over whatever its own tracks play.</summary>
public sealed class SkeletonTrack : Track
{
    public override Type BindingType => typeof(WorldSkeleton);

    protected override bool Accepts(ClipAsset asset) => asset is SkeletonPlayableAsset;

    protected internal override Playable CreateMixer(PlayableGraph graph, SceneObject owner) => graph.Add(new Mixer());

    private sealed class Mixer : Playable
    {
        protected override void ProcessFrame(FrameInfo frame, object? bound)
        {
            // Between clips the last pose holds.
            if (PlayingInputs.IsEmpty || bound is not WorldSkeleton { IsDestroyed: false, Skeleton: { } skeleton })
            {
                return;
            }

            // Every clip's, so that the pose after a jump does not depend on which of them played before.
            for (var port = 0; port < InputCount; port++)
            {
                (GetInput(port) as SkeletonPlayable)?.AnimationFor(skeleton)?.ResetKeyed(skeleton);
            }

            foreach (var port in PlayingInputs)
            {
                if (GetInput(port) is SkeletonPlayable clip && clip.AnimationFor(skeleton) is { } animation)
                {
                    animation.Add(skeleton, animation.TimeAt(clip.Time, clip.Loop), GetInputWeight(port));
                }
            }
        }
    }
}
