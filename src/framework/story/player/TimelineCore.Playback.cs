using System.Globalization;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

public sealed partial class TimelineCore
{
    /// <summary>Set by playing, resuming and replaying, and cleared by pausing.</summary>
    public bool isPlaying;

    /// <summary>Set by a replay, until a dialogue line has put the old choices away.</summary>
    public bool replayState;

    /// <summary>The normal pace, which a fast-forward comes back to.</summary>
    private float _speed = 1f;

    /// <summary>Also true while the director is stopped.</summary>
    public bool IsTimelinePaused => masterDirector.State == PlayState.Paused;

    /// <summary>Null while the director has no graph.</summary>
    private TimelinePlayable? rootPlayable => masterDirector.Root;

    /// <summary>Plays the story's director at the pace last given to <c>SetSpeed</c>.</summary>
    public void Play()
    {
        masterDirector.Play();
        RunAtNormalSpeed();
    }

    /// <summary>Holds the story where it is, until <c>ResumeDirector</c>.</summary>
    public void PauseDirector()
    {
        masterDirector.Pause();
        isPlaying = false;
    }

    /// <summary>Plays a held story on from where it stopped, at the pace last given to <c>SetSpeed</c>.</summary>
    public void ResumeDirector()
    {
        masterDirector.Resume();
        RunAtNormalSpeed();
    }

    /// <summary>
    /// Sets the pace: 1 as the story was made, 2 twice as fast, 0 held. <c>Play</c>, <c>ResumeDirector</c> and
    /// <c>ResetFromJump</c> come back to it. It does nothing while the director has no graph.
    /// </summary>
    public void SetSpeed(float speed)
    {
        if (rootPlayable is { } root)
        {
            root.Speed = _speed = speed;
        }
    }

    /// <summary>The pace now, which is the jump speed during a fast-forward.</summary>
    public double GetSpeed() => rootPlayable?.Speed ?? 1.0;

    /// <summary>Fast-forwards until <see cref="ResetFromJump"/>.</summary>
    public void SetJumpSpeed()
    {
        if (rootPlayable is not { } root)
        {
            return;
        }

        if (_tuning.JumpSpeed is not { } speed)
        {
            StoryLog.Error($"timelineInfo.json: \"{StoryTuning.JumpSpeedKey}\" is not a number");
            return;
        }

        root.Speed = speed;
        StoryReport.SendFastForward("is_set", true);
    }

    /// <summary>Ends the fast-forward of <c>SetJumpSpeed</c>, back to the pace of <c>SetSpeed</c>.</summary>
    public void ResetFromJump()
    {
        if (rootPlayable is { } root)
        {
            root.Speed = _speed;
            StoryReport.SendFastForward("is_reset", true);
        }
    }

    /// <summary>The story's time in seconds, as text with two decimals, such as <c>"12.50"</c>.</summary>
    public string GetDirectorTime() => masterDirector.Time.ToString("N2", CultureInfo.InvariantCulture);

    /// <summary>Sets the time at which the story holds.</summary>
    public void SetMasterDuration(double newDuration) => rootPlayable?.Duration = newDuration;

    /// <param name="resetSignal">Lets the markers that are received only once be received again.</param>
    public void Replay(bool resetSignal)
    {
        updater.StopCor();
        LastSkipTime = 0.0;
        if (resetSignal)
        {
            Array.ForEach(signalReceviers, receiver => receiver.Clear());
        }

        _listeners.Clear();
        loopPlayerCore.BeforeDestroy();
        masterDirector.Stop();
        Play();
        updater.RestartCor();
        isInUnskipClip = false;
        replayState = true;
    }

    /// <summary>
    /// Replays the story as <c>Replay(true)</c> does, from <paramref name="skipTime"/> seconds in place of the start.
    /// </summary>
    public void RestartFromTime(double skipTime)
    {
        Replay(resetSignal: true);
        updater.RemoveSortedListByTime(skipTime);
        masterDirector.Time = skipTime;
    }

    private void RunAtNormalSpeed()
    {
        rootPlayable?.Speed = _speed;
        isPlaying = true;
    }
}
