using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

// The pause in which the story waits for the player while its characters keep moving.
public sealed partial class TimelineCore
{
    /// <summary>The clip that each looping track was playing, in the order of the tracks.</summary>
    private readonly OrderedDictionary<AnimationTrack, RuntimeClip> CurPaseClipDic = [];

    private IEnumerable<AnimationTrack> CurPauseTrackList => CurPaseClipDic.Keys;

    /// <summary>Pauses, and loops the first clip that each animation track is playing.</summary>
    public void PauseAndSetAction()
    {
        CurPaseClipDic.Clear();
        if (rootPlayable is not { } timelineBehaviour)
        {
            return;
        }

        timelineBehaviour.ClearMix();
        var animators = new Dictionary<AnimationTrack, Animator>();
        foreach (var clip in timelineBehaviour.GetNowPlayableList(masterDirector.Time - OneFrameTime))
        {
            if (clip.Clip.Track is AnimationTrack track
                && masterDirector.GetBinding(track) is Animator animator
                && CurPaseClipDic.TryAdd(track, clip))
            {
                animators.Add(track, animator);
            }
        }

        masterDirector.Pause();
        if (animators.Count == 0)
        {
            return;
        }

        loopPlayerCore.AnimationDic = animators;
        loopPlayerCore.AllPlayableList = [.. CurPaseClipDic.Values];
        loopPlayerCore.BeforeDestroy();
        loopPlayerCore.StartLoop();
        isPlaying = false;
    }

    /// <summary>Ends a pause with loop.</summary>
    /// <param name="endTime">When the characters blend back into their clips; -1 for now.</param>
    public void ResetFormActionPos(double endTime)
    {
        ResumeDirector();
        if (loopPlayerCore.IsInLoop)
        {
            resetFromPause(endTime == NoTime ? masterDirector.Time : endTime);
            loopPlayerCore.BeforeDestroy();
        }

        masterDirector.Play();
    }

    /// <summary>Has each looping track blend from the loop's pose into its clip, from a time on.</summary>
    public void resetFromPause(double endTime)
    {
        if (rootPlayable is not { } timelineBehaviour)
        {
            return;
        }

        foreach (var track in CurPauseTrackList.Where(track => !track.IsSubTrack))
        {
            var clip = CurPaseClipDic[track];
            if (clip.Clip.Asset is AnimationPlayableAsset { m_ActionNoPauseMix: false }
                && LoopPoseOf(track) is { } pose)
            {
                timelineBehaviour.MixFromPause(pose, clip, endTime, timelineBehaviour.Graph);
            }
        }
    }

    /// <summary>Lets a story that was waiting for a choice go on, at whatever speed the choice has set.</summary>
    internal void ContinueAfterChoice()
    {
        if (IsTimelinePaused)
        {
            loopPlayerCore.BeforeDestroy();
            masterDirector.Play();
            isPlaying = true;
        }
    }

    /// <summary>
    /// The copy of the looped clip that is behind where the loop began; with none, no blend is needed.
    /// </summary>
    private Playable? LoopPoseOf(AnimationTrack track) =>
        loopPlayerCore.GetCurInfoList().Find(info => info.animationTrack == track) switch
        {
            { } loop when loop.startTime > loop.playable_end.Time =>
                (Playable?)loop.offsetPlayable_end ?? loop.playable_end,
            { } loop when loop.startTime > loop.playable_start.Time =>
                (Playable?)loop.offsetPlayable_start ?? loop.playable_start,
            _ => null,
        };
}
