namespace Qelt.Engine.Timeline;

/// <summary>When a notification is sent, besides whenever the timeline plays past it.</summary>
[Flags]
public enum NotificationFlags
{
    None = 0,

    /// <summary>Also when a director that is not playing is evaluated by hand.</summary>
    TriggerInEditMode = 1,

    /// <summary>Also when a jump passes it, or a graph is built at a later time.</summary>
    Retroactive = 2,

    /// <summary>Not again when the timeline goes back before it.</summary>
    TriggerOnce = 4,
}
