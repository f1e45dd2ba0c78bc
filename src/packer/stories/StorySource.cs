using System.Globalization;
using Qelt.Engine.Storage;
using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>A story as its author wrote it, with the keys that the running game will give its parts.</summary>
internal sealed class StorySource
{
    private readonly OrderedDictionary<TimelineRef, object> _parts = [];

    public StorySource(SceneObject root, ImportJob job)
    {
        Root = root;
        Job = job;
        Master = root.GetComponent<TimelineDirector>() is { Timeline: not null } master
            ? master
            : throw Error("a story needs a TimelineDirector with a timeline beside its TimelineCore");
        NameTimelines();
        TimelineUtils.CollectTimelineRefObj(root, AddPart);
    }

    public SceneObject Root { get; }

    public ImportJob Job { get; }

    public TimelineDirector Master { get; }

    public IEnumerable<TimelineDirector> Directors => _parts.Values.OfType<TimelineDirector>();

    /// <summary>The end of the master timeline, whichever branch is taken.</summary>
    public double Length => Master.Timeline!.FixedDuration
        ?? Master.Timeline.AllTracks.Select(track => track.End).DefaultIfEmpty().Max();

    public static string Describe(TimelineClip clip) => StoryPlace.Of(clip);

    public static string Describe(Marker marker) =>
        string.Create(CultureInfo.InvariantCulture, $"the {marker.GetType().Name} at {marker.Time} s");

    public static Track RootOf(Track track) => track.Parent == null ? track : RootOf(track.Parent);

    /// <summary>The track outputs, clips or markers, in the order of the walk.</summary>
    public IEnumerable<(TimelineRef Key, T Part)> Parts<T>() =>
        _parts.Where(entry => entry.Value is T).Select(entry => (entry.Key, (T)entry.Value));

    public TimelineDirector DirectorOf(TimelineRef key) =>
        (TimelineDirector)_parts[TimelineRef.OfTimeline(key.timelineName)];

    public ContentException Error(string problem) => Job.Error(Root.Name, problem);

    /// <summary>Keys hold the timeline's name, which one that is written in place need not have.</summary>
    private void NameTimelines()
    {
        foreach (var director in Root.GetComponentsInChildren<TimelineDirector>(includeInactive: true))
        {
            if (director.Timeline is { Name: "" } timeline)
            {
                timeline.Name = director.Name;
            }
        }
    }

    private void AddPart(TimelineRef key, object part)
    {
        if (!_parts.TryAdd(key, part))
        {
            throw Error(part is TimelineDirector
                ? $"two of its directors play a timeline named \"{key.timelineName}\""
                : $"two of its groups are named \"{key.groupName}\"");
        }
    }
}
