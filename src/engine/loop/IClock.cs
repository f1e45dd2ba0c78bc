namespace Qelt.Engine.Loop;

/// <summary>Where real time comes from, and what paces the frames.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made. Read from any thread.</summary>
    double Now { get; }

    /// <summary>
    /// Seconds of the machine's time since the clock was made, whatever pace <see cref="Now"/> keeps: what paces work
    /// that must not come faster when the frames do, such as writes to the disk. Read from any thread.
    /// </summary>
    double WallTime => Now;

    /// <summary>Returns when the next frame is due. A rate of 0 or less means no limit.</summary>
    void WaitForFrame(int targetFrameRate);
}
