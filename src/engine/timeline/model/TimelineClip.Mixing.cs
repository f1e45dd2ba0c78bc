namespace Qelt.Engine.Timeline;

public sealed partial class TimelineClip
{
    /// <summary>Seconds that the blend after a jump or a pause takes.</summary>
    public const double BlendWindow = 0.25;

    private static readonly Curve DefaultMixIn = Curve.EaseInOut(0f, 0f, 1f, 1f);
    private static readonly Curve DefaultMixOut = Curve.EaseInOut(0f, 1f, 1f, 0f);

    // The overlaps with the neighbouring clips.
    private double _blendIn;
    private double _blendOut;

    [Stored]
    public double EaseIn { get; set; }

    [Stored]
    public double EaseOut { get; set; }

    /// <summary>The weight over the mix-in, from time 0 to 1. When null it eases from 0 to 1.</summary>
    [Stored]
    public Curve? MixInCurve { get; set; }

    /// <summary>The weight over the mix-out, from time 0 to 1. When null it eases from 1 to 0.</summary>
    [Stored]
    public Curve? MixOutCurve { get; set; }

    public bool CanBlend => (Asset.Caps & ClipCaps.Blending) != 0;

    /// <summary>The overlap with the previous clip, or else the ease-in.</summary>
    public double MixInDuration => !CanBlend ? 0.0 : _blendIn > 0.0 ? _blendIn : EaseIn;

    /// <summary>The overlap with the next clip, or else the ease-out.</summary>
    public double MixOutDuration => !CanBlend ? 0.0 : _blendOut > 0.0 ? _blendOut : EaseOut;

    public double MixOutTime => End - MixOutDuration;

    /// <summary>The clip's weight at a time. In the gaps it is that of the nearer end.</summary>
    public float WeightAt(double time) =>
        MixIn(time - Start, MixInDuration) * MixOut(time - MixOutTime, MixOutDuration);

    internal float FadeInFrom(double moment, double time) => MixIn(time - moment, BlendWindow);

    internal float FadeOutFrom(double moment, double time) => MixOut(time - moment, BlendWindow);

    /// <summary>
    /// The fade-out of a clip that was left at a local time, and moved along by the distance of the jump.
    /// </summary>
    internal float JumpFadeOut(double time, double jumpDistance, double savedLocalTime) =>
        CanBlend ? FadeOutFrom(Start + jumpDistance + (savedLocalTime - ClipIn) / TimeScale, time) : 1f;

    /// <summary>The mix-in, counted from the start plus the clip-in.</summary>
    internal float PlainMixIn(double time) => MixIn(time - (Start + ClipIn), MixInDuration);

    /// <summary>The mix-out over the ease-out alone, whatever the neighbours.</summary>
    internal float PlainMixOut(double time) => MixOut(time - (End - EaseOut), EaseOut);

    private static float Evaluate(Curve curve, double elapsed, double window) =>
        window > 0.0 ? Scalar.Clamp01(curve.Evaluate((float)(elapsed / window))) : 1f;

    private float MixIn(double elapsed, double window) => Evaluate(MixInCurve ?? DefaultMixIn, elapsed, window);

    private float MixOut(double elapsed, double window) => Evaluate(MixOutCurve ?? DefaultMixOut, elapsed, window);
}
