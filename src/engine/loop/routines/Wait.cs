namespace Qelt.Engine.Loop;

/// <summary>
/// What a <see cref="Routine"/> yields to wait. A wait holds no progress, so one can be kept and reused.
/// </summary>
public sealed class Wait
{
    private Wait(ResumePoint point, float duration = 0f, bool inRealTime = false)
    {
        Point = point;
        Duration = duration;
        InRealTime = inRealTime;
    }

    /// <summary>Until this frame has been drawn; yielded at the end of a frame, until the next one has.</summary>
    public static Wait EndOfFrame { get; } = new(ResumePoint.EndOfFrame);

    /// <summary>Until the next fixed step has run.</summary>
    public static Wait FixedStep { get; } = new(ResumePoint.FixedStep);

    internal ResumePoint Point { get; }

    internal float Duration { get; }

    internal bool InRealTime { get; }

    /// <summary>For some game time, and at least until the next frame.</summary>
    public static Wait Seconds(float seconds) => new(ResumePoint.Update, seconds);

    /// <summary>For some real time, and at least until the next frame.</summary>
    public static Wait RealSeconds(float seconds) => new(ResumePoint.Update, seconds, inRealTime: true);
}

/// <summary>The places in a frame where routines go on.</summary>
internal enum ResumePoint
{
    FixedStep,
    Update,
    EndOfFrame,
}
