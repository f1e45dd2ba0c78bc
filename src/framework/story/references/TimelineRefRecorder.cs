using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>The index of a story: what each <see cref="TimelineRef"/> names in this instance.</summary>
public sealed class TimelineRefRecorder : Component
{
    private readonly Dictionary<TimelineRef, object> refRecorderDict = [];

    public void InitRefRecorderDictDict()
    {
        refRecorderDict.Clear();
        TimelineUtils.CollectTimelineRefObj(SceneObject, AddTimelineRefRecord);
    }

    /// <summary>A key that is taken keeps its first object.</summary>
    public void AddTimelineRefRecord(TimelineRef timelineRef, object obj)
    {
        if (!refRecorderDict.TryAdd(timelineRef, obj))
        {
            StoryLog.Error($"TimelineRef重复，ref值：{timelineRef}\nTwo parts of the story have the key {timelineRef}");
        }
    }

    /// <summary>A director, <see cref="TrackOutput"/>, clip or marker; null, with an error logged, for none.</summary>
    public object? GetTimelineRefObj(TimelineRef timelineRef)
    {
        if (!refRecorderDict.TryGetValue(timelineRef, out var obj))
        {
            StoryLog.Error($"{Name} timeline获得TimelineRefObject失败，ref值：{timelineRef}\n"
                + $"{Name} has no part with the key {timelineRef}");
        }

        return obj;
    }

    /// <summary>The director of the timeline that the key lies in.</summary>
    public TimelineDirector? GetDirectorFromAnyTimelineRef(TimelineRef timelineRef)
    {
        var timelineKey = TimelineRef.OfTimeline(timelineRef.timelineName);
        if (!refRecorderDict.TryGetValue(timelineKey, out var obj))
        {
            StoryLog.Error($"获得TimelineRefObject失败，ref值：{timelineKey}\n"
                + $"{Name} has no timeline named \"{timelineKey.timelineName}\"");
        }

        return obj as TimelineDirector;
    }
}
