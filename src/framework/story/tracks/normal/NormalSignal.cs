using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>A marker whose stay poses the <see cref="SignalReceiver"/> beside the director plays.</summary>
public sealed class NormalSignal : Marker, INotification, IHasStayAnimations
{
    /// <summary>Also sent when a jump passes it.</summary>
    [Stored]
    public bool Retroactive { get; set; }

    /// <summary>Not sent again when the timeline goes back before it.</summary>
    [Stored]
    public bool EmitOnce { get; set; }

    /// <summary>Not played again until the receiver is cleared, even after a rebuild.</summary>
    [Stored]
    public bool OnlyReceivedOnce { get; set; }

    [Stored]
    public StayAnimationData[] stayAnimations { get; set; } = [];

    public string Id => "NormalMarker";

    public NotificationFlags Flags => NotificationFlags.TriggerInEditMode
        | (Retroactive ? NotificationFlags.Retroactive : NotificationFlags.None)
        | (EmitOnce ? NotificationFlags.TriggerOnce : NotificationFlags.None);
}
