using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Engine.Skeleton2D;

/// <summary>Poses a world skeleton by the timeline's clock, over whatever its own tracks play.</summary>
public sealed class SkeletonTrack : Track
{
    public override Type BindingType => typeof(WorldSkeleton);

    protected override bool Accepts(ClipAsset asset) => asset is SkeletonPlayableAsset;

    protected internal override Playable CreateMixer(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new Mixer(this));

    private sealed class Mixer(SkeletonTrack track) : Playable
    {
        // The inputs that posed the skeleton in the last frame. They are the track's clips in order.
        private readonly List<int> _posed = [];

        protected override void ProcessFrame(FrameInfo frame, object? bound)
        {
            if (bound is not WorldSkeleton { IsDestroyed: false, Skeleton: { } skeleton })
            {
                return;
            }

            // Between clips the last pose holds: the one that the clip played into the gap ends with, however far
            // past its end the frame stepped. A jump shows nothing of what it passes over.
            if (PlayingInputs.IsEmpty)
            {
                if (!frame.IsJump && _posed.Count > 0)
                {
                    PoseEnds(skeleton);
                }

                _posed.Clear();
                return;
            }

            ResetKeyed(skeleton);
            _posed.Clear();
            foreach (var port in PlayingInputs)
            {
                if (GetInput(port) is SkeletonPlayable clip && clip.AnimationFor(skeleton) is { } animation)
                {
                    animation.Add(skeleton, animation.TimeAt(clip.Time, clip.Loop), GetInputWeight(port));
                    _posed.Add(port);
                }
            }
        }

        private void PoseEnds(Skeleton skeleton)
        {
            ResetKeyed(skeleton);
            foreach (var port in _posed)
            {
                if (GetInput(port) is SkeletonPlayable clip && clip.AnimationFor(skeleton) is { } animation
                    && port < track.Clips.Count)
                {
                    var ended = track.Clips[port];
                    var end = animation.TimeAt(ended.ToLocalTime(ended.End), clip.Loop);
                    animation.Add(skeleton, end, ended.WeightAt(ended.End));
                }
            }
        }

        // Every clip's, so that the pose after a jump does not depend on which of them played before.
        private void ResetKeyed(Skeleton skeleton)
        {
            for (var port = 0; port < InputCount; port++)
            {
                (GetInput(port) as SkeletonPlayable)?.AnimationFor(skeleton)?.ResetKeyed(skeleton);
            }
        }
    }
}
