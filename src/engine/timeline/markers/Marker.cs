namespace Qelt.Engine.Timeline;

/// <summary>
/// A point of a track. One that is an <see cref="INotification"/> is sent when the timeline passes it.
/// </summary>
public class Marker
{
    [Stored]
    public double Time { get; set; }
}
