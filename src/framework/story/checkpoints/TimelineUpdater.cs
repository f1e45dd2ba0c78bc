using System.Collections;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>
/// Decides where a story holds. It ends the director's graph at the first of the check points that the packer baked,
/// and on arriving there asks the clip or signal whether to go on to the next.
/// </summary>
public sealed partial class TimelineUpdater : Component
{
    /// <summary>A story is complete this many seconds before its end.</summary>
    public const double CompletionLead = 0.2f;

    /// <summary>A check point counts as reached this many seconds ahead.</summary>
    internal const double LookAhead = 0.033333335f;

    private readonly CheckList sortedList = new();

    /// <summary>The groups of the choices not taken.</summary>
    private readonly HashSet<string> muteTrack = [];

    private TimelineCore _core = null!;
    private TimelineDirector _masterDirector = null!;
    private TimelineRefRecorder _timelineRefRecorder = null!;
    private Routine? updateCor;

    private bool IsRunning => updateCor is { IsDone: false };

    private bool IsAtCheckPoint =>
        _masterDirector.State == PlayState.Playing && sortedList.First?.Time < _masterDirector.Time + LookAhead;

    public void Prepare(TimelineCore core)
    {
        this._core = core;
        _masterDirector = core.masterDirector;
        _timelineRefRecorder = core.timelineRefRecorder;
        _masterDirector.WrapMode = DirectorWrapMode.Hold;
        muteTrack.Clear();
    }

    /// <summary>Starts checking. Check points that are still listed from an earlier start are gone on with.</summary>
    public void StartCor()
    {
        if (sortedList.First == null)
        {
            RestoreTree();
        }
        else
        {
            HoldAtFirst();
        }

        if (sortedList.First != null && !IsRunning)
        {
            muteTrack.Clear();
            updateCor = StartRoutine(UpdateCor());
        }
    }

    public void StopCor()
    {
        updateCor?.Stop();
        updateCor = null;
    }

    public void RestartCor()
    {
        _completion = default;
        sortedList.Clear();
        StopCor();
        StartCor();
    }

    /// <summary>A new graph runs to its timeline's end, and has to be told where to hold.</summary>
    public void OnRebuildGraph()
    {
        if (IsRunning)
        {
            HoldAtFirst();
        }
    }

    /// <summary>Has the check points in a group passed without asking.</summary>
    public void AddMuteTrack(string name) => muteTrack.Add(name);

    /// <summary>For a group that one choice turned down and a later one picks.</summary>
    public void RemoveMuteTrack(string name) => muteTrack.Remove(name);

    private IEnumerator UpdateCor()
    {
        while (sortedList.First != null)
        {
            if (IsAtCheckPoint)
            {
                // The clips have their frame first, in which they may pause the story or move it.
                yield return Wait.EndOfFrame;
                if (IsAtCheckPoint)
                {
                    Reach(sortedList.First.Value);
                }
            }

            yield return null;
        }
    }

    private void Reach(CheckList.Entry point)
    {
        if (point.Key.refType == TimelineRefType.Complete)
        {
            Complete(point.Time);
            return;
        }

        // The scripts hear from the clip while it is asked, and may jump past it or start the story over.
        var routine = updateCor;
        if (Holds(point.Key) || routine != updateCor || IsDestroyed)
        {
            return;
        }

        sortedList.Remove(point);
        if (!HoldAtFirst())
        {
            StoryLog.Error($"剧情无法正常结束，立即终止剧情！！！！！\n"
                + $"{_core.FileOrName}: the story ran out of check points before its completion, and ends here");
            Complete(point.Time);
        }
    }

    private bool Holds(TimelineRef key) => key.refType switch
    {
        TimelineRefType.Clip => !muteTrack.Contains(key.groupName) && ClipHolds(key),
        TimelineRefType.LuaSignal =>
            _timelineRefRecorder.GetTimelineRefObj(key) is not LuaSignal signal || signal.OnClipReachEnd(_core),
        _ => false,
    };

    private bool ClipHolds(TimelineRef key)
    {
        if (_timelineRefRecorder.GetTimelineRefObj(key) is not TimelineClip clip)
        {
            return true;
        }

        // A clip that muting has kept out of the graph did not play. Its behaviour, if any, is an earlier graph's.
        var behaviour = (clip.Asset as StoryClip)?.Behaviour;
        if (clip.Track.IsMutedInHierarchy && behaviour is not { IsValid: true })
        {
            return false;
        }

        return behaviour?.OnClipReachEnd(_core) ?? true;
    }

    private void Complete(double time)
    {
        sortedList.Clear();
        _core.SetMasterDuration(time);
        _core.sceneObjectPool.ReportMissingObjects(_core);
        _core.InvokeTimelineCompleted();
    }

    /// <summary>False when no check point is left.</summary>
    private bool HoldAtFirst()
    {
        if (sortedList.First is not { } first)
        {
            return false;
        }

        _core.SetMasterDuration(first.Time);
        return true;
    }
}
