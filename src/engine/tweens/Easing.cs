namespace Qelt.Engine.Tweens;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    // Makes a back curve overshoot by a tenth.
    private const float DefaultOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    // Odd, so that the last pass arrives at the end value.
    private const float DefaultFlashPasses = 3f;

    /// <summary>The share of the change that is made at a share <paramref name="t"/> of the time.</summary>
    /// <param name="strength">
    /// The overshoot of a back curve, the amplitude of an elastic one, the passes of a flash; 0 for the usual.
    /// </param>
    public static float Evaluate(Ease ease, float t, float strength = 0f)
    {
        t = Scalar.Clamp01(t);
        return ease switch
        {
            Ease.Linear => t,
            >= Ease.InSine and <= Ease.InOutBounce => Directed(ease, t, strength),
            >= Ease.Flash and <= Ease.InOutFlash => Flash(ease, t, strength),
            _ => Directed(Ease.OutQuad, t, strength),
        };
    }

    /// <summary>Each family comes as in, out and in-out; the last two are the first turned about its middle.</summary>
    private static float Directed(Ease ease, float t, float strength)
    {
        var direction = (ease - Ease.InSine) % 3;
        var family = ease - direction;
        return direction switch
        {
            0 => In(family, t, strength),
            1 => 1f - In(family, 1f - t, strength),
            _ when t < 0.5f => In(family, t * 2f, strength) / 2f,
            _ => 1f - In(family, 2f - t * 2f, strength) / 2f,
        };
    }

    private static float In(Ease family, float t, float strength) => t is 0f or 1f ? t : family switch
    {
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InQuint => t * t * t * t * t,
        Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
        Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
        Ease.InElastic => InElastic(t, MathF.Max(strength, 1f)),
        Ease.InBack => InBack(t, strength > 0f ? strength : DefaultOvershoot),
        _ => 1f - OutBounce(1f - t),
    };

    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float InElastic(float t, float amplitude)
    {
        // The phase at which a swing of this amplitude passes through the end value.
        var phase = MathF.Asin(1f / amplitude);
        return amplitude * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((1f - t) * MathF.Tau / ElasticPeriod + phase);
    }

    /// <summary>
    /// A fall and three rebounds, each a quarter as high as the one before, all on the same parabola.
    /// </summary>
    private static float OutBounce(float t)
    {
        var fallTimes = t * 2.75f;
        var (apexTime, apexDepth) = fallTimes switch
        {
            < 1f => (0f, 1f),
            < 2f => (1.5f, 1f / 4f),
            < 2.5f => (2.25f, 1f / 16f),
            _ => (2.625f, 1f / 64f),
        };
        return 1f - apexDepth + (fallTimes - apexTime) * (fallTimes - apexTime);
    }

    private static float Flash(Ease ease, float t, float passes)
    {
        var swing = Scalar.PingPong(t * (passes >= 1f ? MathF.Round(passes) : DefaultFlashPasses), 1f);
        return ease == Ease.Flash ? swing : Directed(Ease.InQuad + (ease - Ease.InFlash), swing, 0f);
    }
}
