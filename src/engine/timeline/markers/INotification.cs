namespace Qelt.Engine.Timeline;

/// <summary>A marker that is sent to the <see cref="INotificationReceiver"/>s of its track's object.</summary>
public interface INotification
{
    string Id { get; }

    NotificationFlags Flags { get; }
}
