using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>Sends one track's notifications. It keeps its place among them, so a frame looks only at the next.</summary>
internal sealed class NotificationPlayable(Track track, TimelinePlayable timeline, TimelineDirector director) : Playable
{
    private readonly Marker[] _markers = [.. track.Markers.Where(marker => marker is INotification).OrderBy(m => m.Time)];
    private readonly HashSet<Marker> _spent = [];
    private int _next;

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        var (from, to) = timeline.Travelled;
        if (timeline.HasWrapped)
        {
            SendUpTo(timeline.Duration, passedOver: double.NegativeInfinity);
            _next = 0;
            SendUpTo(to, passedOver: double.NegativeInfinity);
            return;
        }

        if (frame.IsJump && to < from)
        {
            RewindTo(to);
        }

        // Markers up to where this frame set off were never played past, unless this playable has sent them already.
        SendUpTo(to, passedOver: frame.IsJump ? Math.BitDecrement(to) : from);
    }

    private void RewindTo(double time)
    {
        while (_next > 0 && _markers[_next - 1].Time >= time)
        {
            _next--;
        }
    }

    private void SendUpTo(double time, double passedOver)
    {
        while (IsValid && _next < _markers.Length && _markers[_next].Time <= time)
        {
            var marker = _markers[_next++];
            var flags = ((INotification)marker).Flags;
            if ((marker.Time > passedOver || flags.HasFlag(NotificationFlags.Retroactive))
                && (timeline.IsPlayedFrame || flags.HasFlag(NotificationFlags.TriggerInEditMode))
                && (!flags.HasFlag(NotificationFlags.TriggerOnce) || _spent.Add(marker)))
            {
                Send((INotification)marker);
            }
        }
    }

    private void Send(INotification notification)
    {
        var bound = director.GetBinding(track);
        var target = (bound as Component)?.SceneObject ?? bound as SceneObject ?? director.SceneObject;
        foreach (var component in target.Components)
        {
            if (component is INotificationReceiver receiver && component.Exists())
            {
                Guarded.Run(
                    static call => call.receiver.OnNotify(call.origin, call.notification, call.track),
                    (receiver, origin: this, notification, track));
            }
        }
    }
}
