using System.Globalization;

namespace Qelt.Story;

/// <summary>
/// Names a director, track, clip or marker of a story. Packed stories hold these keys, so the way that
/// <see cref="TimelineUtils.CollectTimelineRefObj"/> numbers things must not change.
/// </summary>
/// <param name="timelineName">The name of the timeline asset, not of the director's object.</param>
/// <param name="trackIndex">The root track's position; -1 for a timeline.</param>
/// <param name="childTrackIndex">The track's position below its parent; -1 at the root level.</param>
/// <param name="clipIndex">The clip's position or the marker's number, in order of time; otherwise -1.</param>
/// <param name="groupName">The names of the tracks above, outermost first, joined by "_".</param>
[Stored]
public readonly record struct TimelineRef(
    TimelineRefType refType,
    string timelineName,
    short trackIndex,
    short childTrackIndex,
    short clipIndex,
    string groupName = "")
{
    public static TimelineRef[] EmptyArray { get; } = [];

    public static TimelineRef OfTimeline(string timelineName) =>
        new(TimelineRefType.Timeline, timelineName, -1, -1, -1);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"TimelineRefType:{refType} timelineName:{timelineName} trackIndex:{trackIndex} "
        + $"childTrackIndex:{childTrackIndex} clipIndex:{clipIndex}groupName:{groupName}");
}
