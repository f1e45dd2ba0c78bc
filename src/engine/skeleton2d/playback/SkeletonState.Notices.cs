namespace Qelt.Engine.Skeleton2D;

internal enum Notice
{
    Started,
    Interrupted,
    Ended,
    Disposed,
    Completed,
    Event,
}

// Notices wait in a queue until the tracks are in order, so that a handler may change them.
public sealed partial class SkeletonState
{
    private readonly Queue<(Notice Kind, TrackEntry Entry, SkeletonEvent? Event)> _notices = new();
    private bool _isDelivering;

    public delegate void EntryCallback(TrackEntry entry);

    public delegate void EventCallback(TrackEntry entry, SkeletonEvent reached);

    public event EntryCallback? Started;

    /// <summary>Another entry has taken the track; this one may still be mixing out.</summary>
    public event EntryCallback? Interrupted;

    /// <summary>The entry no longer poses the skeleton.</summary>
    public event EntryCallback? Ended;

    /// <summary>The last notice of every entry, also of one that was queued and never played.</summary>
    public event EntryCallback? Disposed;

    public event EntryCallback? Completed;

    public event EventCallback? EventReached;

    /// <summary>Drops the state's own six handlers. Those of single entries stay.</summary>
    public void ClearTrackEntryDelegate()
    {
        Started = Interrupted = Ended = Disposed = Completed = null;
        EventReached = null;
    }

    internal void Post(Notice kind, TrackEntry entry, SkeletonEvent? reached = null) =>
        _notices.Enqueue((kind, entry, reached));

    private void Deliver()
    {
        if (_isDelivering)
        {
            return;
        }

        _isDelivering = true;
        while (_notices.TryDequeue(out var notice))
        {
            Guarded.Run(
                static call => call.state.Raise(call.notice.Kind, call.notice.Entry, call.notice.Event),
                (state: this, notice));
        }

        _isDelivering = false;
    }

    private void Raise(Notice kind, TrackEntry entry, SkeletonEvent? reached)
    {
        switch (kind)
        {
            case Notice.Started:
                Started?.Invoke(entry);
                break;
            case Notice.Interrupted:
                Interrupted?.Invoke(entry);
                break;
            case Notice.Ended:
                Ended?.Invoke(entry);
                break;
            case Notice.Disposed:
                Disposed?.Invoke(entry);
                break;
            case Notice.Completed when !entry.HasEnded:
                entry.RaiseCompleted();
                Completed?.Invoke(entry);
                break;
            case Notice.Event when !entry.HasEnded:
                entry.RaiseEvent(reached!);
                EventReached?.Invoke(entry, reached!);
                break;
        }
    }
}
