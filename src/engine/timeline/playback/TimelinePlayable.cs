using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>The root of a timeline's graph: it keeps the time, and starts, weighs and leaves the clips by it.</summary>
public sealed partial class TimelinePlayable : Playable
{
    public const double OneFrameTime = 1.0 / 60.0;

    /// <summary>A timeline that holds shows the moment just before, so a clip that ends there keeps its pose.</summary>
    private const double HoldMargin = 1e-6;

    private readonly IntervalTree _tree = new();

    // Scripts that read fields by reflection know these by their names.
    private readonly Dictionary<Track, PlayableOutput> m_outputDic = [];
    private readonly List<Playable> m_MixerList = [];

    private readonly Dictionary<Track, NotificationPlayable> _notifiers = [];
    private readonly TimelineDirector _director;
    private List<RuntimeClip> _active = [];
    private List<RuntimeClip> _previouslyActive = [];

    // A time that was set is shown as it is, before the clock runs on from it.
    private bool _isTimeSet = true;
    private bool _isJumpPending = true;

    internal TimelinePlayable(TimelineDirector director) => _director = director;

    /// <summary>
    /// Where the time stops, or starts over. It begins as the timeline's length; a story moves it from one check point
    /// to the next.
    /// </summary>
    public double Duration { get; set; }

    /// <summary>The time that this frame shows, even if a behaviour has set another since.</summary>
    internal double FrameTime { get; private set; }

    /// <summary>This frame passed the end of a looping timeline.</summary>
    internal bool HasWrapped { get; private set; }

    /// <summary>The graph was playing when this frame began.</summary>
    internal bool IsPlayedFrame { get; private set; }

    private protected override bool DrivesInputs => true;

    internal override void MoveTo(double time, bool isJump)
    {
        base.MoveTo(double.IsNaN(time) ? 0.0 : time, isJump);
        _isTimeSet = true;
        _isJumpPending |= isJump;
    }

    /// <summary>
    /// Takes over the clock of the graph that this one replaces, and shows that time without running a frame.
    /// </summary>
    internal void ContinueFrom(TimelinePlayable previous)
    {
        (Clock, FrameTime, _isTimeSet) = (previous.Clock, previous.FrameTime, previous._isTimeSet);
        _isJumpPending = previous._isJumpPending || previous.Graph is { IsEvaluating: true, Frame.IsJump: true };
        foreach (var (track, notifier) in _notifiers)
        {
            notifier.SeenUpTo = previous._notifiers.GetValueOrDefault(track)?.SeenUpTo ?? FrameTime;
        }

        EvaluateClips(Math.Min(Clock, previous.Duration - HoldMargin), isJump: true);
    }

    private protected override FrameInfo Advance(FrameInfo frame)
    {
        var isJump = _isJumpPending;
        var reached = Math.Max(_isTimeSet ? Clock : Clock + frame.DeltaTime * Speed, 0.0);
        HasWrapped = _director.WrapMode == DirectorWrapMode.Loop && Duration > 0.0 && reached >= Duration;
        Clock = HasWrapped ? reached % Duration : Math.Min(reached, Math.Max(Duration, 0.0));
        IsPlayedFrame = Graph.IsPlaying;
        _isTimeSet = _isJumpPending = false;

        isJump |= HasWrapped || Clock < FrameTime;
        var moved = isJump ? 0.0 : Clock - FrameTime;
        FrameTime = Clock;
        return Graph.Frame = new FrameInfo(moved, IsJump: isJump, Speed: Clock >= Duration ? 0.0 : Speed);
    }

    protected override void PrepareFrame(FrameInfo frame) =>
        EvaluateClips(Math.Min(Clock, Duration - HoldMargin), frame.IsJump);

    private void EvaluateClips(double time, bool isJump)
    {
        time = Math.Max(time, 0.0);
        (_previouslyActive, _active) = (_active, _previouslyActive);
        _tree.FindActive(time, _active);
        foreach (var clip in _previouslyActive)
        {
            if (!_active.Contains(clip))
            {
                clip.Leave(time);
            }
        }

        foreach (var clip in _active)
        {
            if (!clip.Playable.IsPlaying && !m_MixerList.Contains(clip.Mixer))
            {
                m_MixerList.Add(clip.Mixer);
            }

            clip.Evaluate(time, isJump);
        }

        foreach (var mixer in m_MixerList)
        {
            FixInputWeight(mixer);
        }
    }
}
