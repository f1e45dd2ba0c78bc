using Qelt.Engine.Timeline;

namespace Qelt.Story;

// The one walk that gives out keys, both when a story is packed and when it wakes.
public static partial class TimelineUtils
{
    /// <summary>Reports every director on and below the object, and all that its timeline holds.</summary>
    public static void CollectTimelineRefObj(SceneObject masterTimeline, Action<TimelineRef, object> action)
    {
        foreach (var director in masterTimeline.GetComponentsInChildren<TimelineDirector>(includeInactive: true))
        {
            if (director.Timeline.OrNull() is not { } timeline)
            {
                continue;
            }

            action(TimelineRef.OfTimeline(timeline.Name), director);
            foreach (var (i, track) in timeline.RootTracks.Index())
            {
                var key = new TimelineRef(TimelineRefType.Track, timeline.Name, (short)i, -1, -1);
                if (track is MarkerTrack)
                {
                    CollectMarkers(track, key, action);
                }
                else
                {
                    CollectTrack(track, key, action);
                }
            }
        }
    }

    /// <summary>Reports the tracks below a track, at every depth.</summary>
    /// <param name="i">The position of the root track that they all lie under.</param>
    /// <param name="parentName">The group name of the track itself.</param>
    public static void CheckChild(
        Track track, int i, string timelineName, Action<TimelineRef, object> action, string? parentName)
    {
        var groupName = string.IsNullOrEmpty(parentName) ? track.Name : $"{parentName}_{track.Name}";
        foreach (var (position, child) in track.Children.Index())
        {
            var key = new TimelineRef(TimelineRefType.Track, timelineName, (short)i, (short)position, -1, groupName);
            CollectTrack(child, key, action);
        }
    }

    private static void CollectTrack(Track track, TimelineRef key, Action<TimelineRef, object> action)
    {
        foreach (var output in track.Outputs)
        {
            action(key, output);
        }

        foreach (var (position, clip) in track.Clips.OrderBy(clip => clip.Start).Index())
        {
            action(key with { refType = TimelineRefType.Clip, clipIndex = (short)position }, clip);
        }

        CheckChild(track, key.trackIndex, key.timelineName, action, key.groupName);
    }

    /// <summary>Script signals and other markers are numbered apart.</summary>
    private static void CollectMarkers(Track track, TimelineRef trackKey, Action<TimelineRef, object> action)
    {
        short signals = 0;
        short others = 0;
        foreach (var marker in track.Markers.OrderBy(marker => marker.Time))
        {
            var key = marker is LuaSignal
                ? trackKey with { refType = TimelineRefType.LuaSignal, clipIndex = signals++ }
                : trackKey with { refType = TimelineRefType.Marker, clipIndex = others++ };
            action(key, marker);
        }
    }
}
