namespace Qelt.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out in time and played as one. Each tween reads its start value when the sequence first
/// reaches it, so tweens of one value laid end to end continue from one another.
/// </summary>
public sealed class Sequence : Tween
{
    // By start time; equal starts keep the order in which they were added.
    private readonly List<Entry> _entries = [];
    private float _lastAddedAt;
    private double _shownTime = BeforeStart;
    private bool _hasBegun;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAddedAt, tween);

    /// <summary>Adds a tween at a time. Set its delay and loops first.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (tween.Owner != null || IsWithin(tween))
        {
            throw new ArgumentException("The tween is part of a sequence already.", nameof(tween));
        }

        if (!double.IsFinite(tween.TotalDuration))
        {
            throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        }

        var start = Seconds(time) + tween.Delay;
        Add(new Entry(start, start + (float)tween.TotalDuration, tween, Callback: null));
        _lastAddedAt = Seconds(time);
        tween.Owner = this;
        return this;
    }

    /// <summary>Adds a wait of that many seconds after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireNotBegun();
        _lastAddedAt = Duration;
        Duration += Seconds(seconds);
        return this;
    }

    /// <summary>Calls back when the sequence has played everything added so far.</summary>
    public Sequence AppendCallback(TweenCallback callback) => InsertCallback(Duration, callback);

    /// <summary>Calls back whenever the sequence passes the time going forwards.</summary>
    public Sequence InsertCallback(float time, TweenCallback callback)
    {
        Add(new Entry(Seconds(time), Seconds(time), Tween: null, callback));
        return this;
    }

    private protected override void Prepare() => _hasBegun = true;

    private protected override void Show(double time, int loop, bool notify)
    {
        var from = _shownTime;
        var to = time < 0.0 ? BeforeStart : Scalar.Clamp01(Progress(time, Ease.Linear)) * Duration;
        _shownTime = to;

        // Backwards, the earliest tween of a value must have the last word. A callback may kill or move the sequence.
        for (var i = 0; i < _entries.Count && IsAlive && _shownTime == to; i++)
        {
            _entries[to >= from ? i : _entries.Count - 1 - i].Cross(from, to, notify);
        }
    }

    private protected override void KillParts()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.Kill();
        }
    }

    private bool IsWithin(Tween tween) => tween == this || Owner?.IsWithin(tween) == true;

    private void Add(Entry entry)
    {
        RequireNotBegun();
        _entries.Insert(_entries.FindLastIndex(other => other.Start <= entry.Start) + 1, entry);
        Duration = MathF.Max(Duration, entry.End);
    }

    private void RequireNotBegun()
    {
        if (_hasBegun || Owner != null)
        {
            throw new InvalidOperationException("A sequence cannot grow once it has begun or joined another.");
        }
    }

    private readonly record struct Entry(float Start, float End, Tween? Tween, TweenCallback? Callback)
    {
        public void Cross(double from, double to, bool notify)
        {
            if (Math.Max(from, to) < Start || Math.Min(from, to) >= End)
            {
                return;
            }

            // Rounding must not keep a tween just short of its end.
            Tween?.MoveTo(to >= End ? double.PositiveInfinity : to - Start, notify);
            if (notify && to > from)
            {
                Raise(Callback);
            }
        }
    }
}
