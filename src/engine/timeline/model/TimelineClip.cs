namespace Qelt.Engine.Timeline;

/// <summary>The place of a <see cref="ClipAsset"/> on a track. Times are seconds of the timeline.</summary>
public sealed partial class TimelineClip
{
    [Stored]
    public string Name { get; set; } = "";

    [Stored]
    public double Start { get; set; }

    [Stored]
    public double Duration { get; set; }

    /// <summary>The asset's own time at the clip's start.</summary>
    [Stored]
    public double ClipIn { get; set; }

    [Stored]
    public double TimeScale { get; set; } = 1.0;

    /// <summary>Gives way where the previous clip extrapolates into the same gap.</summary>
    [Stored]
    public Extrapolation PreExtrapolation { get; set; }

    [Stored]
    public Extrapolation PostExtrapolation { get; set; }

    [Stored]
    public ClipAsset Asset { get; set; } = null!;

    public Track Track { get; internal set; } = null!;

    public double End => Start + Duration;

    /// <summary>The start, or that of the gap which the clip extrapolates into.</summary>
    public double ExtrapolatedStart { get; private set; }

    /// <summary>The end, or that of the gap which the clip extrapolates into; infinite after the last clip.</summary>
    public double ExtrapolatedEnd { get; private set; }

    private bool CanExtrapolate => Asset.Caps.HasFlag(ClipCaps.Extrapolation);

    private bool ExtendsForward => CanExtrapolate && PostExtrapolation != Extrapolation.None;

    private bool ExtendsBack => CanExtrapolate && PreExtrapolation != Extrapolation.None;

    public bool IsExtrapolatedAt(double time) =>
        (time >= ExtrapolatedStart && time < Start) || (time > End && time < ExtrapolatedEnd);

    /// <summary>The asset's own time at a time of the timeline.</summary>
    public double ToLocalTime(double time)
    {
        var elapsed = time - Start;
        if (IsExtrapolatedAt(time))
        {
            elapsed = Extrapolate(elapsed, time < Start ? PreExtrapolation : PostExtrapolation);
        }

        return ClipIn + elapsed * TimeScale;
    }

    public override string ToString() => $"{Name} ({Asset?.GetType().Name} at {Start} s)";

    internal void FitBetween(TimelineClip? previous, TimelineClip? next)
    {
        _blendIn = Math.Clamp((previous?.End ?? Start) - Start, 0.0, Duration);
        _blendOut = next == null || next.End < End ? 0.0 : Math.Max(End - next.Start, 0.0);
        ExtrapolatedStart = ExtendsBack && previous is not { ExtendsForward: true }
            ? Math.Min(previous?.End ?? 0.0, Start)
            : Start;
        ExtrapolatedEnd = ExtendsForward ? Math.Max(next?.Start ?? double.PositiveInfinity, End) : End;
    }

    private static double Repeat(double time, double length) => time - Math.Floor(time / length) * length;

    private double Extrapolate(double elapsed, Extrapolation mode) => mode switch
    {
        Extrapolation.Hold => Math.Clamp(elapsed, 0.0, Duration),
        Extrapolation.Loop => Repeat(elapsed, Duration),
        Extrapolation.PingPong => Duration - Math.Abs(Repeat(elapsed, 2.0 * Duration) - Duration),
        _ => elapsed,
    };
}
