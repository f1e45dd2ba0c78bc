namespace Qelt.Engine.Timeline;

/// <summary>A component, such as a particle effect, that gives up its own clock during a control clip.</summary>
public interface ITimeControlled
{
    void OnControlStart();

    /// <summary>Shows the component as it is this many seconds in. The time may stand still, leap or go back.</summary>
    void SetControlledTime(double time);

    void OnControlStop();
}
