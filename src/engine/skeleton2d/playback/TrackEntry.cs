namespace Qelt.Engine.Skeleton2D;

/// <summary>One playing of an animation on a track. Its handlers end with it.</summary>
public sealed class TrackEntry
{
    private double _clock;

    // After a start or a jump, an event at the very time of the clock is still due.
    private bool _hasJumped = true;
    private bool _hasCompleted;

    internal TrackEntry(int track, SkeletonClip animation, bool loop) =>
        (Track, Animation, Loop) = (track, animation, loop);

    /// <summary>Raised at the end of every loop, or once at the end of an animation that does not loop.</summary>
    public event SkeletonState.EntryCallback? Completed;

    public event SkeletonState.EventCallback? EventReached;

    public int Track { get; }

    public SkeletonClip Animation { get; }

    public bool Loop { get; }

    /// <summary>The entry's clock, in seconds. Setting it passes over the events in between.</summary>
    public float TrackTime
    {
        get => (float)_clock;
        set => (_clock, _hasJumped, _hasCompleted) = (float.IsFinite(value) ? value : 0f, true, false);
    }

    /// <summary>The clock stops here, and the pose holds.</summary>
    public float TrackEnd { get; set; } = float.PositiveInfinity;

    /// <summary>Below zero it plays backwards.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>How much it covers the tracks below it, from 0 to 1.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The seconds that it takes to come in over the entry before it.</summary>
    public float MixDuration { get; set; }

    /// <summary>The time within the animation.</summary>
    public float AnimationTime => Animation.TimeAt(_clock, Loop);

    /// <summary>Seconds from the start of the entry before it, or of its wait on an empty track, to its own.</summary>
    internal float Delay { get; set; }

    /// <summary>The seconds since it started, at its own pace in either direction.</summary>
    internal double Elapsed { get; private set; }

    internal TrackEntry? Next { get; set; }

    internal TrackEntry? MixingFrom { get; set; }

    internal TrackEntry? MixingTo { get; set; }

    internal float MixTime { get; set; }

    internal float Mix => MixingFrom == null || MixTime >= MixDuration ? 1f : MixTime / MixDuration;

    internal bool HasEnded { get; set; }

    /// <summary>What <see cref="Elapsed"/> will be at the next completion.</summary>
    internal double NextCompletion
    {
        get
        {
            var left = TimeScale < 0f ? AnimationTime : Animation.Duration - AnimationTime;
            return Elapsed + (Loop && left == 0f ? Animation.Duration : left);
        }
    }

    /// <summary>
    /// An entry fades only where those that replace it have no keys: elsewhere they cover it, and fading it too would
    /// let the rest pose show through.
    /// </summary>
    internal float WeightOf(int? channel)
    {
        var weight = Weight * Mix;
        for (var later = MixingTo; later != null; later = later.MixingTo)
        {
            weight *= channel is { } index && later.Animation.Keys(index) ? 1f : 1f - later.Mix;
        }

        return weight;
    }

    /// <summary>Moves the clock, and tells the state, if given, of the events and ends that it passes.</summary>
    internal void Advance(float seconds, SkeletonState? state)
    {
        var step = seconds * TimeScale;
        if (step == 0f || !float.IsFinite(step))
        {
            return;
        }

        var from = _clock;
        Elapsed += Math.Abs(step);
        _clock = Math.Min(from + step, TrackEnd);
        if (!Loop)
        {
            _clock = Math.Clamp(_clock, 0.0, Animation.Duration);
        }

        if (state != null)
        {
            Report(from, direction: Math.Sign(step), state);
        }

        _hasJumped = false;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent reached) => EventReached?.Invoke(this, reached);

    private void Report(double from, int direction, SkeletonState state)
    {
        double length = Animation.Duration;
        if (!Loop || length <= 0.0)
        {
            ReportEvents(from, lapStart: 0.0, direction, state);
            var isAtEnd = direction > 0 ? _clock >= length : _clock <= 0.0;
            if (isAtEnd && !_hasCompleted)
            {
                state.Post(Notice.Completed, this);
            }

            _hasCompleted = isAtEnd;
            return;
        }

        var lap = direction > 0 ? Math.Floor(from / length) : Math.Ceiling(from / length) - 1.0;
        for (; ; lap += direction)
        {
            ReportEvents(from, lap * length, direction, state);
            var lapEnd = (direction > 0 ? lap + 1.0 : lap) * length;
            if ((_clock - lapEnd) * direction < 0.0)
            {
                return;
            }

            state.Post(Notice.Completed, this);
        }
    }

    private void ReportEvents(double from, double lapStart, int direction, SkeletonState state)
    {
        var events = Animation.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var key = events[direction > 0 ? i : events.Length - 1 - i];
            var ahead = (lapStart + key.Time - from) * direction;
            if ((ahead > 0.0 || (ahead == 0.0 && _hasJumped)) && ahead <= (_clock - from) * direction)
            {
                state.Post(Notice.Event, this, key);
            }
        }
    }
}
