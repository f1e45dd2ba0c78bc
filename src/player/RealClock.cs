using System.Diagnostics;

namespace Qelt.Player;

/// <summary>Real time, with frames paced to the target rate.</summary>
public sealed class RealClock : IClock
{
    private const double NanosecondsPerSecond = 1e9;

    private readonly long _started = Stopwatch.GetTimestamp();
    private double _lastDue;

    public double Now => Stopwatch.GetElapsedTime(_started).TotalSeconds;

    public void WaitForFrame(int targetFrameRate)
    {
        var now = Now;

        // Counting from when the last frame was due keeps oversleeping from adding up. A frame that is late already
        // starts the count afresh, so that no burst of short frames follows a hitch.
        _lastDue = targetFrameRate > 0 ? Math.Max(_lastDue + 1.0 / targetFrameRate, now) : now;
        if (_lastDue > now)
        {
            SDL.SDL3.SDL_DelayNS((ulong)((_lastDue - now) * NanosecondsPerSecond));
        }
    }
}
