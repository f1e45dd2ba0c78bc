using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Plays the stay poses of the <see cref="NormalSignal"/> markers of the director beside it.</summary>
public sealed class SignalReceiver : Component, INotificationReceiver
{
    private readonly HashSet<INotification> SignalFiredRecord = [];

    public void OnNotify(Playable origin, INotification notification, object? context)
    {
        if (notification is NormalSignal signal && (SignalFiredRecord.Add(signal) || !signal.OnlyReceivedOnce))
        {
            TimelineUtils.TimelineAnimationChange(signal.stayAnimations);
        }
    }

    public void Clear() => SignalFiredRecord.Clear();
}
