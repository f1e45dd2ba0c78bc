using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// Plays a timeline on the objects bound to its tracks. Every operation is safe from inside the timeline's own
/// behaviours.
/// </summary>
public sealed partial class TimelineDirector : Component
{
    private static readonly Roster<TimelineDirector> Running = new();

    private double _timeWithoutGraph;
    private double _builtDuration;
    private bool _hasStarted;
    private bool _isFollowing;

    static TimelineDirector() =>
        FrameLoop.AddHook(FramePhase.Timelines, static () => Running.ForEach(static director => director.PlayFrame()));

    public event Action<TimelineDirector>? Played;

    public event Action<TimelineDirector>? Paused;

    public event Action<TimelineDirector>? Stopped;

    /// <summary>Changing it stops the director.</summary>
    [Stored]
    public TimelineAsset? Timeline
    {
        get;
        set
        {
            if (field != value)
            {
                Stop();
                field = value;
            }
        }
    }

    /// <summary>
    /// Plays when the director starts, by which time its scene has woken, and whenever it is enabled again.
    /// </summary>
    [Stored]
    public bool PlayOnWake { get; set; }

    [Stored]
    public DirectorWrapMode WrapMode { get; set; }

    /// <summary>The root playable of the graph; null while the director is stopped.</summary>
    public TimelinePlayable? Root { get; private set; }

    public PlayableGraph? Graph => Root?.Graph;

    public PlayState State => Graph is { IsPlaying: true } ? PlayState.Playing : PlayState.Paused;

    /// <summary>
    /// Setting it is a jump. The next frame that is played, or <see cref="Evaluate"/>, shows that very time.
    /// </summary>
    public double Time
    {
        get => Root?.Time ?? _timeWithoutGraph;
        set
        {
            _timeWithoutGraph = value;
            Root?.Time = value;
        }
    }

    /// <summary>The timeline's length as the graph was built, whatever the root playable's duration is now.</summary>
    public double Duration => Root != null ? _builtDuration : Timeline.OrNull()?.Duration ?? 0.0;

    /// <summary>Plays on from the current time, building the graph if there is none.</summary>
    public void Play()
    {
        _isFollowing = false;
        EnsureGraph();
        Resume();
    }

    /// <summary>The bound objects stay as the last frame showed them.</summary>
    public void Pause()
    {
        if (Graph is { IsPlaying: true } graph)
        {
            graph.Stop();
            Guarded.Raise(Paused, this);
        }
    }

    /// <summary>Ends a pause. A director that is stopped stays so.</summary>
    public void Resume()
    {
        if (Graph is { IsPlaying: false } graph)
        {
            graph.Play();
            Guarded.Raise(Played, this);
        }
    }

    /// <summary>Destroys the graph, which lets go of the bound objects, and rewinds.</summary>
    public void Stop()
    {
        if (Graph is { } graph)
        {
            Root = null;
            _timeWithoutGraph = 0.0;
            _isFollowing = false;
            graph.Destroy();
            Guarded.Raise(Stopped, this);
        }
    }

    /// <summary>Shows the current time at once, poses included, whether or not the director is playing.</summary>
    public void Evaluate()
    {
        EnsureGraph();
        EvaluateGraph(0.0);
        foreach (var output in Graph?.Outputs ?? [])
        {
            if (output.Target is Animator { IsActiveAndEnabled: true } animator)
            {
                animator.Evaluate();
            }
        }
    }

    /// <summary>
    /// Builds the graph afresh, with new behaviours and with the tracks that are muted now left out. The time and the
    /// state are kept; the root playable's speed and duration start over.
    /// </summary>
    public void RebuildGraph()
    {
        if (Root is not { } previous)
        {
            EnsureGraph();
            return;
        }

        // The old graph goes last, so that what both of them show is handed over without a blink.
        var root = BuildGraph();
        if (previous.Graph.IsPlaying)
        {
            root.Graph.Play();
        }

        root.ContinueFrom(previous);
        previous.Graph.Destroy();
    }

    /// <summary>Runs one frame on the clock of a clip of another timeline, in place of the director's own.</summary>
    internal void Follow(double time, FrameInfo frame, bool isPlaying)
    {
        var isEntered = Root == null;
        EnsureGraph();
        _isFollowing = true;
        if (isPlaying)
        {
            Resume();
        }

        if (isEntered && !frame.IsJump)
        {
            // Played into: the timeline's very start is shown first, or what stands there would be passed over.
            EvaluateGraph(0.0);
        }

        Root?.Speed = frame.Speed;
        Root?.MoveTo(time, frame.IsJump);
        EvaluateGraph(0.0);
    }

    protected override void OnEnable()
    {
        Running.Add(this);
        if (_hasStarted && PlayOnWake)
        {
            Play();
        }
    }

    protected override void OnStart()
    {
        _hasStarted = true;
        if (PlayOnWake && Root == null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        Stop();
    }

    protected override void OnDestroy() => Stop();

    private void PlayFrame()
    {
        if (State != PlayState.Playing || _isFollowing || !IsActiveAndEnabled)
        {
            return;
        }

        EvaluateGraph(Loop.Time.DeltaTime);
        if (WrapMode == DirectorWrapMode.None && Root is { } root && root.Time >= root.Duration)
        {
            Stop();
        }
    }

    private void EvaluateGraph(double deltaTime)
    {
        var graph = Graph;
        graph?.Evaluate(deltaTime);

        // A behaviour rebuilt the graph, which cut the old one's frame short.
        if (Graph != graph)
        {
            Graph?.Evaluate();
        }
    }

    private void EnsureGraph()
    {
        if (Root == null && Timeline.Exists() && !IsBeingDestroyed)
        {
            BuildGraph();
        }
    }

    private TimelinePlayable BuildGraph()
    {
        var timeline = Timeline!;
        var root = new PlayableGraph(timeline.Name, this).Add(new TimelinePlayable(this));
        root.Duration = _builtDuration = timeline.Duration;
        root.Time = Time;
        Root = root;
        root.Build(timeline);
        return root;
    }
}
