namespace Qelt.Engine.Skeleton2D;

/// <summary>The animations that play on one skeleton, in tracks. Higher tracks lie over lower ones.</summary>
public sealed partial class SkeletonState
{
    private const int TrackLimit = 64;

    private readonly Skeleton _skeleton;
    private readonly List<TrackEntry?> _tracks = [];

    public SkeletonState(Skeleton skeleton) => (_skeleton, Mixes) = (skeleton, new MixSettings(skeleton.Asset));

    public MixSettings Mixes { get; }

    public float TimeScale { get; set; } = 1f;

    public TrackEntry? GetCurrent(int track) => (uint)track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Mixes from whatever plays on the track to this animation, and drops what was queued.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = CreateEntry(track, name, loop);
        if (GetCurrent(track) is { } current)
        {
            DropQueueAfter(current);
            entry.MixDuration = Mixes.GetMix(current.Animation.Name, name);
        }

        Begin(entry);
        Deliver();
        return entry;
    }

    /// <summary>Plays an animation after the last one on the track.</summary>
    /// <param name="delay">
    /// Seconds after that one's start. Zero or less counts from its next completion, which the mix then ends at.
    /// </param>
    public TrackEntry QueueAnimation(int track, string name, bool loop, float delay = 0f)
    {
        var entry = CreateEntry(track, name, loop);
        if (GetCurrent(track) is not { } last)
        {
            entry.Delay = Math.Max(delay, 0f);
            Begin(entry);
            Deliver();
            return entry;
        }

        while (last.Next != null)
        {
            last = last.Next;
        }

        last.Next = entry;
        entry.MixDuration = Mixes.GetMix(last.Animation.Name, name);
        var wanted = delay > 0f ? delay : last.NextCompletion - entry.MixDuration + delay;
        entry.Delay = (float)Math.Max(wanted, last.Elapsed);
        return entry;
    }

    /// <summary>Ends everything on the track. The skeleton keeps the pose that it has.</summary>
    public void ClearTrack(int track)
    {
        Clear(track);
        Deliver();
    }

    public void ClearTracks()
    {
        for (var track = 0; track < _tracks.Count; track++)
        {
            Clear(track);
        }

        Deliver();
    }

    /// <summary>Moves the tracks on and poses the skeleton. Handlers then run, and may change any track.</summary>
    public void Update(float seconds)
    {
        for (var track = 0; track < _tracks.Count; track++)
        {
            Advance(track, seconds * TimeScale);
        }

        PoseSkeleton();
        foreach (var current in _tracks)
        {
            EndFinishedMixes(current);
        }

        Deliver();
    }

    private TrackEntry CreateEntry(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(track, TrackLimit);
        var animation = _skeleton.Asset.FindAnimation(name) ?? throw _skeleton.Asset.Unknown("animation", name);
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        return new TrackEntry(track, animation, loop);
    }

    private void Begin(TrackEntry entry)
    {
        if (_tracks[entry.Track] is { } replaced)
        {
            (entry.MixingFrom, replaced.MixingTo, replaced.Next) = (replaced, entry, null);
            Post(Notice.Interrupted, replaced);
        }

        _tracks[entry.Track] = entry;
        Post(Notice.Started, entry);
    }

    private void Advance(int track, float seconds)
    {
        if (_tracks[track] is not { } current)
        {
            return;
        }

        if (current.Delay > 0f)
        {
            (current.Delay, seconds) = (current.Delay - seconds, Math.Max(seconds - current.Delay, 0f));
        }

        // The entry that is replaced runs up to the change first, so that it reports the completion that it waited for.
        var pace = Math.Abs(current.TimeScale);
        if (current.Next is { } next && pace > 0f && current.Elapsed + seconds * pace > next.Delay)
        {
            const float Rounding = 1e-5f;
            var before = Math.Max((float)(next.Delay - current.Elapsed) / pace, 0f);
            Run(current, before + Rounding);
            (current, seconds, next.Delay) = (next, seconds - before, 0f);
            Begin(next);
        }

        Run(current, seconds);
    }

    private void Run(TrackEntry current, float seconds)
    {
        // An entry on its way out still moves, but says nothing more.
        for (var entry = current; entry != null; entry = entry.MixingFrom)
        {
            entry.MixTime += Math.Abs(seconds);
            entry.Advance(seconds, entry == current ? this : null);
        }
    }

    private void PoseSkeleton()
    {
        foreach (var current in _tracks)
        {
            for (var entry = current; entry is { Delay: <= 0f }; entry = entry.MixingFrom)
            {
                entry.Animation.ResetKeyed(_skeleton);
            }
        }

        foreach (var current in _tracks)
        {
            Blend(current);
        }
    }

    private void Blend(TrackEntry? entry)
    {
        if (entry is { Delay: <= 0f })
        {
            Blend(entry.MixingFrom);
            entry.Animation.Blend(_skeleton, entry);
        }
    }

    private void EndFinishedMixes(TrackEntry? entry)
    {
        for (; entry != null; entry = entry.MixingFrom)
        {
            if (entry.Mix >= 1f)
            {
                End(entry.MixingFrom);
                entry.MixingFrom = null;
            }
        }
    }

    private void Clear(int track)
    {
        if (GetCurrent(track) is { } current)
        {
            _tracks[track] = null;
            current.HasEnded = true;
            End(current);
            DropQueueAfter(current);
        }
    }

    private void End(TrackEntry? entry)
    {
        for (; entry != null; entry = entry.MixingFrom)
        {
            Post(Notice.Ended, entry);
            Post(Notice.Disposed, entry);
        }
    }

    private void DropQueueAfter(TrackEntry entry)
    {
        for (var queued = entry.Next; queued != null; queued = queued.Next)
        {
            Post(Notice.Disposed, queued);
        }

        entry.Next = null;
    }
}
