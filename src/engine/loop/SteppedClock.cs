namespace Qelt.Engine.Loop;

/// <summary>A clock that moves by one step a frame and never waits, so that a run can be repeated exactly.</summary>
public sealed class SteppedClock : IClock
{
    /// <summary>Seconds a frame.</summary>
    public double Step { get; set; } = 1.0 / 60.0;

    public double Now { get; private set; }

    public void WaitForFrame(int targetFrameRate) => Now += Step;
}
