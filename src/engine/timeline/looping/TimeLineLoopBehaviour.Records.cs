using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

public sealed partial class TimeLineLoopBehaviour
{
    /// <summary>Where a looped clip stands its character.</summary>
    public readonly record struct OffsetInfo(Vector3 Position, Quaternion Rotation);

    /// <summary>A clip to loop. The start time is where within one cycle it stood when the loop began.</summary>
    public sealed record AnimationInfo(
        AnimationClip animationClip, AnimationTrack animationTrack, double startTime, AnimationOutput playableOutput);

    /// <summary>A looping clip: two copies, one clip length (the stop time) apart, that show in turn.</summary>
    public sealed record AnimationClipInfo(
        AnimationClipPlayable playable_end,
        AnimationClipPlayable playable_start,
        AnimationOffsetPlayable? offsetPlayable_end,
        AnimationOffsetPlayable? offsetPlayable_start,
        AnimationMixer mixer,
        double startTime,
        double stopTime,
        AnimationTrack animationTrack)
    {
        /// <summary>Rewinds a copy that has run two lengths, and shows the one that is within its first.</summary>
        internal void HandOver()
        {
            RewindIfDue(playable_end);
            RewindIfDue(playable_start);
            if (playable_end.Time < stopTime || playable_start.Time < stopTime)
            {
                var showsFirst = playable_end.Time < stopTime;
                mixer.SetInputWeight(0, showsFirst ? 1f : 0f);
                mixer.SetInputWeight(1, showsFirst ? 0f : 1f);
            }
        }

        private void RewindIfDue(AnimationClipPlayable copy)
        {
            if (copy.Time > 2.0 * stopTime)
            {
                copy.Time = 0.0;
            }
        }
    }
}
