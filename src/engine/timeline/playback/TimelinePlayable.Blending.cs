using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

// The blends that carry a character's pose across a jump in time, and back from the loop it made during a pause.
public sealed partial class TimelinePlayable
{
    // Scripts that read fields by reflection know this one by its name.
    private readonly List<RuntimeClip> tempActiveClips = [];

    /// <summary>Takes the excess over 1 out of an animation mixer's weights.</summary>
    public static void FixInputWeight(Playable mixer)
    {
        if (mixer is not AnimationMixer)
        {
            return;
        }

        var (sum, count) = (0f, 0);
        foreach (var port in mixer.PlayingInputs)
        {
            if (mixer.GetInputWeight(port) is > 0f and var weight)
            {
                (sum, count) = (sum + weight, count + 1);
            }
        }

        var excess = sum - 1f;
        var share = excess / count;
        foreach (var port in mixer.PlayingInputs)
        {
            if (excess <= 0f)
            {
                return;
            }

            var weight = mixer.GetInputWeight(port);
            var loss = weight >= 1f ? excess : weight > share ? share : 0f;
            mixer.SetInputWeight(port, MathF.Max(weight - loss, 0f));
            excess -= loss;
        }
    }

    /// <summary>The animation clips that are active at a time.</summary>
    public List<RuntimeClip> GetNowPlayableList(double localTime) =>
        ActiveAt(localTime).FindAll(clip => clip.IsAnimation);

    /// <summary>Notes the clips that are active at the time which a jump is about to leave.</summary>
    // Scripts know this by this name.
    public void saveListByTime(double localTime)
    {
        _tree.FindActive(localTime, tempActiveClips);
        foreach (var clip in tempActiveClips)
        {
            clip.SaveClipNowInfo(localTime);
        }
    }

    public void ClearMix() => _tree.ClearMix();

    /// <summary>
    /// Prepares the blends of a jump, after <see cref="saveListByTime"/> and before the time is moved.
    /// </summary>
    /// <param name="jumpTime">The time that the jump goes to.</param>
    /// <param name="localTime">The time that it leaves.</param>
    public void MixAnimationAfSkip(double jumpTime, double localTime)
    {
        var targets = ActiveAt(jumpTime + 2.0 * OneFrameTime);
        foreach (var left in tempActiveClips.Where(clip => BlendsAfterJump(clip, localTime)))
        {
            if (targets.Contains(left))
            {
                AddJumpStandIn(left, jumpTime, localTime);
            }
            else
            {
                left.ResetAnimationClipMixInfo(jumpTime - localTime, localTime);
            }

            BlendIn(targets, left.Mixer, jumpTime);
        }

        _tree.UpdateIntervals();
    }

    /// <summary>Prepares the blend from the pose of a loop back into the clip that was paused.</summary>
    /// <param name="newPlayable">The loop's clip or offset playable, which is copied.</param>
    /// <param name="runtimeClip">The paused clip.</param>
    /// <param name="endTime">The time from which the loop's pose fades out. Until then it goes on showing.</param>
    /// <param name="graph">The director's graph.</param>
    public void MixFromPause(Playable newPlayable, RuntimeClip runtimeClip, double endTime, PlayableGraph graph)
    {
        var paused = runtimeClip.Clip;

        // After a rebuild the paused clip belongs to the old graph, and its track has a new mixer or none.
        if (graph != Graph || m_outputDic.GetValueOrDefault(paused.Track)?.Source is not { } mixer)
        {
            return;
        }

        BlendIn(ActiveAt(paused.MixOutTime), mixer, endTime);
        var clip = new TimelineClip
        {
            Name = "pause_back_" + paused.Name,
            Asset = paused.Asset,
            Track = paused.Track,
            Start = endTime,
            Duration = TimelineClip.BlendWindow,
        };
        AddStandIn(clip, newPlayable, mixer, showsFrom: Math.Min(Time, endTime), fadesFrom: endTime);
    }

    private static bool BlendsAfterJump(RuntimeClip clip, double localTime) =>
        clip is { Playable: AnimationOffsetPlayable, IsTemporary: false }
        && clip.Clip.Asset is AnimationPlayableAsset { m_ActionNoMix: false }
        && clip.Clip.End >= localTime
        && !clip.Clip.IsExtrapolatedAt(localTime);

    private static void BlendIn(List<RuntimeClip> clips, Playable mixer, double from)
    {
        foreach (var clip in clips.Where(clip => clip.Mixer == mixer))
        {
            clip.ResetAnimationClipMixInfo2(from);
        }
    }

    private List<RuntimeClip> ActiveAt(double time)
    {
        var clips = new List<RuntimeClip>();
        _tree.FindActive(time, clips);
        return clips;
    }

    /// <summary>A clip that goes on across the jump cannot fade into itself, so a copy holds its old pose.</summary>
    private void AddJumpStandIn(RuntimeClip left, double jumpTime, double localTime)
    {
        var original = left.Clip;
        var poseTime = left.Playable.Time;
        var clip = new TimelineClip
        {
            Name = "fake_clip_" + original.Name,
            Asset = original.Asset,
            Track = original.Track,
            Start = jumpTime - localTime + original.Start - original.ClipIn,
            Duration = poseTime + TimelineClip.BlendWindow,
            ClipIn = original.ClipIn,
            EaseIn = original.MixInDuration,
            EaseOut = original.ToLocalTime(original.MixOutTime) <= poseTime ? original.MixOutDuration : 0.0,
        };
        AddStandIn(clip, left.Playable, left.Mixer, showsFrom: jumpTime, fadesFrom: jumpTime);
    }

    private void AddStandIn(TimelineClip clip, Playable pose, Playable mixer, double showsFrom, double fadesFrom)
    {
        var copy = CopyPose(pose);
        _ = new RuntimeClip(clip, copy, mixer, _tree)
        {
            IsTemporary = true,
            m_saveLocalTime = copy.Time,
            m_FakeStartTime = showsFrom,
            m_FakeInTime = fadesFrom,
        };
    }

    private Playable CopyPose(Playable pose)
    {
        var offset = pose as AnimationOffsetPlayable;
        var source = offset?.ClipPlayable ?? (AnimationClipPlayable)pose;
        Playable copy = Graph.Add(new AnimationClipPlayable(source.Clip) { Loop = source.Loop, SendsEvents = false });
        if (offset != null)
        {
            var place = Graph.Add(new AnimationOffsetPlayable());
            (place.Position, place.Rotation, place.PlacesRoot) = (offset.Position, offset.Rotation, offset.PlacesRoot);
            place.AddInput(copy);
            copy = place;
        }

        copy.Time = source.Time;
        return copy;
    }
}
