using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>A row of a timeline. A kind of track says what it is bound to and makes the mixer of its clips.</summary>
public abstract class Track : IStorageNotices
{
    [Stored("clips")]
    private List<TimelineClip> _clips = [];

    [Stored("markers")]
    private List<Marker> _markers = [];

    [Stored("tracks")]
    private List<Track> _children = [];

    // Each clip's place in _clips, for the list of the count it had when they were counted.
    private Dictionary<TimelineClip, int> _places = new(ReferenceEqualityComparer.Instance);
    private List<TimelineClip>? _placesOf;
    private int _placesCount;

    [Stored]
    public string Name { get; set; } = "";

    /// <summary>Takes effect when a director next builds its graph.</summary>
    [Stored]
    public bool Muted { get; set; }

    /// <summary>The object that the track drives, unless the director is given another.</summary>
    [Stored]
    public ExposedReference Binding { get; set; } = new();

    /// <summary>In order of their starts.</summary>
    public IReadOnlyList<TimelineClip> Clips => _clips;

    public IReadOnlyList<Marker> Markers => _markers;

    public IReadOnlyList<Track> Children => _children;

    public Track? Parent { get; private set; }

    /// <summary>True below a track that is no group. Such a track shares that track's binding.</summary>
    public bool IsSubTrack => Parent is not (null or GroupTrack);

    public bool IsMutedInHierarchy => Muted || Parent is { IsMutedInHierarchy: true };

    /// <summary>The time of the last clip end or marker.</summary>
    public double End =>
        _clips.Select(clip => clip.End).Concat(_markers.Select(marker => marker.Time)).DefaultIfEmpty().Max();

    /// <summary>
    /// The type of the bound object. A scene object given in its place stands for that component of it.
    /// </summary>
    public virtual Type BindingType => typeof(SceneObject);

    public virtual IReadOnlyList<TrackOutput> Outputs => [new TrackOutput(Name, this, BindingType)];

    public TimelineClip AddClip(ClipAsset asset, double start, double duration)
    {
        var clip = new TimelineClip { Asset = asset, Start = start, Duration = duration, Track = this };
        _clips.Insert(_clips.FindLastIndex(other => other.Start <= start) + 1, clip);
        return clip;
    }

    /// <summary>
    /// The clip's place in <see cref="Clips"/>, -1 when it lies on no track or another; in constant time, since a long
    /// story asks it of every clip.
    /// </summary>
    [HiddenFromScripts]
    public int IndexOf(TimelineClip clip)
    {
        if (_placesOf != _clips || _placesCount != _clips.Count)
        {
            _places.Clear();
            for (var i = 0; i < _clips.Count; i++)
            {
                _places.TryAdd(_clips[i], i);
            }

            (_placesOf, _placesCount) = (_clips, _clips.Count);
        }

        return _places.GetValueOrDefault(clip, -1);
    }

    public T AddMarker<T>(T marker)
        where T : Marker
    {
        _markers.Add(marker);
        return marker;
    }

    public T AddChild<T>(T track)
        where T : Track
    {
        track.Parent = this;
        _children.Add(track);
        return track;
    }

    public IEnumerable<Track> WithDescendants() => _children.SelectMany(child => child.WithDescendants()).Prepend(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    void IStorageNotices.OnBeforeStore()
    {
    }

    void IStorageNotices.OnAfterLoad()
    {
        _children.ForEach(child => child.Parent = this);
        _clips.ForEach(Adopt);
        ArrangeClips();
    }

    /// <summary>Sorts the clips, and works out how far each blends with, or reaches towards, its neighbours.</summary>
    internal void ArrangeClips()
    {
        _clips = [.. _clips.OrderBy(clip => clip.Start)];
        for (var i = 0; i < _clips.Count; i++)
        {
            _clips[i].FitBetween(_clips.ElementAtOrDefault(i - 1), _clips.ElementAtOrDefault(i + 1));
        }
    }

    internal virtual PlayableOutput CreateOutput() => new(Name);

    /// <summary>Whether clips of that kind may lie on this track.</summary>
    protected virtual bool Accepts(ClipAsset asset) => true;

    /// <summary>Called before the clips' playables are made, which then become the mixer's inputs in order.</summary>
    /// <param name="graph">The graph to add the mixer to.</param>
    /// <param name="owner">The director's object.</param>
    protected internal virtual Playable CreateMixer(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new Playable());

    private void Adopt(TimelineClip clip)
    {
        clip.Track = this;
        var fault = clip switch
        {
            { Asset: null } => "has no \"asset\"",
            { Start: < 0.0 } or { Duration: <= 0.0 } or { TimeScale: <= 0.0 } =>
                "needs a start of 0 or later, and a duration and time scale above 0",
            _ when !Accepts(clip.Asset) => $"is a {clip.Asset.GetType().Name}, which a {GetType().Name} cannot play",
            _ => null,
        };
        if (fault != null)
        {
            throw new InvalidOperationException($"The clip \"{clip.Name}\" at {clip.Start} s {fault}.");
        }
    }
}
