/*
 * Sends the markers of a track to the receivers on its object as the timeline reaches them.
 * ProcessFrame first steps back with RewindTo if the time wrapped or fell, then lets SendUpTo work
 * through the sorted markers up to the current time. The index of the next marker and SeenUpTo
 * describe the same place and have to move together.
 */
using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// Sends one track's notifications. It keeps its place among them, so a frame looks only at the next.
/// </summary>
internal sealed class NotificationPlayable(Track track, TimelinePlayable timeline, TimelineDirector director) : Playable
{
    private readonly Marker[] _markers =
        [.. track.Markers.Where(marker => marker is INotification).OrderBy(marker => marker.Time)];

    /// <summary>
    /// RewindTo leaves this as it is, which is what keeps a TriggerOnce marker from being sent
    /// again.
    /// </summary>
    private readonly HashSet<Marker> _spent = [];
    private int _next;

    /// <summary>
    /// The time up to which the markers have had their turn. A rebuild hands it on, so that the new graph sends only
    /// the retroactive ones again.
    /// </summary>
    public double SeenUpTo { get; set; } = double.NegativeInfinity;

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        var now = timeline.FrameTime;
        if (timeline.HasWrapped)
        {
            // Finishes the old lap before the new one: going from 9.5 to 0.5 with a duration of 10
            // sends what lies after 9.5 up to 10, then 0 to 0.5.
            SendUpTo(timeline.Duration, isJump: false);
            RewindTo(0.0);
        }
        else if (now < SeenUpTo)
        {
            RewindTo(now);
        }

        SendUpTo(now, frame.IsJump && !timeline.HasWrapped);
    }

    private void RewindTo(double time)
    {
        // Just below the time, so that a marker exactly there still counts as new.
        SeenUpTo = Math.BitDecrement(time);
        while (_next > 0 && _markers[_next - 1].Time >= time)
        {
            _next--;
        }
    }

    private void SendUpTo(double time, bool isJump)
    {
        // After a jump from 2 to 8 a marker at 5 counts as passed over and needs Retroactive,
        // while one at exactly 8 is sent normally.
        var passedOver = isJump ? Math.Max(SeenUpTo, Math.BitDecrement(time)) : SeenUpTo;
        while (IsValid && _next < _markers.Length && _markers[_next].Time <= time)
        {
            var marker = _markers[_next++];
            var flags = ((INotification)marker).Flags;
            // The marker is entered as spent in the last test, so one that is held back by the
            // others is not used up.
            if ((marker.Time > passedOver || flags.HasFlag(NotificationFlags.Retroactive))
                && (timeline.IsPlayedFrame || flags.HasFlag(NotificationFlags.TriggerInEditMode))
                && (!flags.HasFlag(NotificationFlags.TriggerOnce) || _spent.Add(marker)))
            {
                // Set before sending, because a receiver may rebuild the graph and the new one
                // takes over this value.
                SeenUpTo = Math.Max(SeenUpTo, marker.Time);
                Send((INotification)marker);
            }
        }

        SeenUpTo = time;
    }

    private void Send(INotification notification)
    {
        // Asked anew for each marker, so a changed binding counts at once. Without a bound object
        // the director's own is used.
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
