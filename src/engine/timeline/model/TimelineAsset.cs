namespace Qelt.Engine.Timeline;

/// <summary>Tracks of clips and markers along one time line, played by a <see cref="TimelineDirector"/>.</summary>
public sealed class TimelineAsset : DataAsset
{
    [Stored("tracks")]
    private List<Track> _rootTracks = [];

    public IReadOnlyList<Track> RootTracks => _rootTracks;

    /// <summary>The length, where it is not to follow from the clips and markers.</summary>
    [Stored("duration")]
    public double? FixedDuration { get; set; }

    /// <summary>Every track at every depth, each before the tracks below it.</summary>
    public IEnumerable<Track> AllTracks => _rootTracks.SelectMany(track => track.WithDescendants());

    /// <summary>Every track but the groups.</summary>
    public IEnumerable<Track> OutputTracks => AllTracks.Where(track => track.Outputs.Count > 0);

    public IEnumerable<TrackOutput> Outputs => AllTracks.SelectMany(track => track.Outputs);

    /// <summary>The timeline's own marker track: the first at the root level.</summary>
    public MarkerTrack? MarkerTrack => _rootTracks.OfType<MarkerTrack>().FirstOrDefault();

    /// <summary>The time of the last clip end or marker on the tracks that are not muted.</summary>
    public double Duration => FixedDuration
        ?? AllTracks.Where(track => !track.IsMutedInHierarchy).Select(track => track.End).DefaultIfEmpty().Max();

    /// <summary>Lets a timeline that is written out in place, and so has no file, be named too.</summary>
    [Stored("name")]
    private string StoredName
    {
        get => Name;
        set => Name = value;
    }

    public T AddTrack<T>(T track)
        where T : Track
    {
        _rootTracks.Add(track);
        return track;
    }

    public Track? FindTrack(string name) => AllTracks.FirstOrDefault(track => track.Name == name);
}
