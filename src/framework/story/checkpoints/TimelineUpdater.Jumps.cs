using Qelt.Engine.Timeline;

namespace Qelt.Story;

// A jump drops the check points that it passes, without asking them.
public sealed partial class TimelineUpdater
{
    /// <summary>Drops the clips' and signals' check points before a time, up to the first of another kind.</summary>
    public void RemoveSortedListByTime(double targetTime)
    {
        while (sortedList.First is { Key.refType: TimelineRefType.Clip or TimelineRefType.LuaSignal } first
            && first.Time < targetTime)
        {
            sortedList.Remove(first);
        }

        HoldAtFirst();
    }

    /// <summary>Drops every check point before a time, and resets the dialogue lines among them.</summary>
    /// <returns>The time, or -1 when it lies past the story's completion.</returns>
    public double OnSkipTime(double targetTime)
    {
        var hasDropped = false;
        while (sortedList.First is { } first && first.Time < targetTime)
        {
            if (first.Key.refType == TimelineRefType.Complete)
            {
                StoryLog.Error($"不能跳跃到剧情的结束时间后面！！！！！！\n{_core.FileOrName}: a skip cannot go past the story's end");

                // The check point that the story was to hold at may be gone, and nothing would release it there.
                HoldAtFirst();
                return TimelineCore.NoTime;
            }

            ResetIfDialogue(first.Key);
            sortedList.Remove(first);
            hasDropped = true;
        }

        if (hasDropped && !HoldAtFirst())
        {
            _core.SetMasterDuration(maxCompleteTime);
        }

        return targetTime;
    }

    private void ResetIfDialogue(TimelineRef key)
    {
        if (key.refType == TimelineRefType.Clip
            && _timelineRefRecorder.GetTimelineRefObj(key) is TimelineClip { Asset: DialogueClip clip })
        {
            (clip.Behaviour as DialogueBehaviour)?.ResetDialogState();
        }
    }
}
