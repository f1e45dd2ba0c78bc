using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>
/// A component that hears the notifications of a track bound to its object, or of a director beside it.
/// </summary>
public interface INotificationReceiver
{
    /// <param name="origin">The playable that sent the notification.</param>
    /// <param name="notification">The marker.</param>
    /// <param name="context">The marker's track.</param>
    void OnNotify(Playable origin, INotification notification, object? context);
}
