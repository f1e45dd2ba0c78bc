using System.Diagnostics;

namespace Qelt.Engine.Loop;

/// <summary>A clock that moves by one step a frame and never waits, so that a run can be repeated exactly.</summary>
public sealed class SteppedClock : IClock
{
    private readonly long _made = Stopwatch.GetTimestamp();

    /// <summary>Seconds a frame.</summary>
    public double Step { get; set; } = 1.0 / 60.0;

    public double Now { get; private set; }

    /// <summary>
    /// Whether <see cref="WallTime"/> moves with the steps too, for a test that winds the clock; otherwise it is the
    /// machine's, as for a game that runs without a window as fast as it can.
    /// </summary>
    public bool StepsWallTime { get; set; }

    public double WallTime => StepsWallTime ? Now : Stopwatch.GetElapsedTime(_made).TotalSeconds;

    public void WaitForFrame(int targetFrameRate) => Now += Step;
}
