namespace Qelt.Engine.Loop;

/// <summary>The frame's time, in seconds. Game time follows <see cref="Scale"/>; real time does not.</summary>
public static class Time
{
    /// <summary>A longer frame counts as this long in game time, so that a hitch never throws the physics.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private const float DefaultFixedDeltaTime = 0.02f;

    private static IClock _clock = new SteppedClock();
    private static double _frameStart;
    private static double _fixedTime;
    private static float _frameDeltaTime;

    /// <summary>The number of the current frame; the first is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Game time since the previous frame; inside a fixed step, the length of that step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDeltaTime;

    /// <summary>Real time since the previous frame, which <c>Scale</c> does not change.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, which runs at <c>Scale</c> and stands still while it is 0.</summary>
    public static float GameTime => (float)PreciseGameTime;

    /// <summary><see cref="GameTime"/> with enough digits for deadlines in a long run.</summary>
    public static double PreciseGameTime { get; private set; }

    /// <summary>Real time at the start of this frame.</summary>
    public static float UnscaledTime => (float)_frameStart;

    /// <summary>
    /// Real time since start, at this very moment. On a clock that steps, such as that of a game run without a window,
    /// it moves by the steps, frame by frame, and not with the machine's time.
    /// </summary>
    public static float RealTime => (float)_clock.Now;

    /// <summary>The machine's time since start, whatever pace the clock keeps.</summary>
    internal static double WallTime => _clock.WallTime;

    public static bool InFixedStep { get; private set; }

    /// <summary>How fast game time runs, from 0 (held) to 100.</summary>
    public static float Scale
    {
        get;
        set => field = value >= 0f ? MathF.Min(value, 100f) : 0f;
    } = 1f;

    /// <summary>The length of a fixed step in game time, by default 0.02; at least 0.001.</summary>
    public static float FixedDeltaTime
    {
        get;
        set => field = value >= 0.001f ? value : 0.001f;
    } = DefaultFixedDeltaTime;

    /// <summary>Frames a second that the clock aims for; 0 or less means as many as it can.</summary>
    public static int TargetFrameRate { get; set; }

    internal static void Reset(IClock clock)
    {
        _clock = clock;
        _frameStart = clock.Now;
        _fixedTime = 0.0;
        _frameDeltaTime = 0f;
        FrameCount = 0;
        UnscaledDeltaTime = 0f;
        PreciseGameTime = 0.0;
        InFixedStep = false;
        Scale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        TargetFrameRate = 0;
    }

    internal static void BeginFrame()
    {
        _clock.WaitForFrame(TargetFrameRate);
        var now = _clock.Now;
        UnscaledDeltaTime = (float)(now - _frameStart);
        _frameStart = now;
        _frameDeltaTime = MathF.Min(UnscaledDeltaTime, MaxDeltaTime) * Scale;
        PreciseGameTime += _frameDeltaTime;
        FrameCount++;
    }

    /// <summary>Enters the next fixed step, or leaves the last one when they have caught up with game time.</summary>
    internal static bool NextFixedStep()
    {
        InFixedStep = _fixedTime + FixedDeltaTime <= PreciseGameTime;
        _fixedTime += InFixedStep ? FixedDeltaTime : 0f;
        return InFixedStep;
    }
}
