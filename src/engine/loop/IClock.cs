namespace Qelt.Engine.Loop;

/// <summary>Where real time comes from, and what paces the frames.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made. Read from any thread.</summary>
    double Now { get; }

    /// <summary>Returns when the next frame is due. A rate of 0 or less means no limit.</summary>
    void WaitForFrame(int targetFrameRate);
}
