namespace Qelt.Cloth;

// Spreading a setting's parameters along its chains, and lending the wind to a story.
public sealed partial class ClothParticleManager
{
    // The setting whose own wind is kept in the four fields below, while another wind blows.
    private ClothParticleData? _windLender;
    private Vector3 tmpWindForce;
    private Curve? tmpWindForceCurve;
    private float tmpWindFrequency;
    private Curve? tmpWindFrequencyCurve;

    /// <summary>Reads a curve at a fraction of the span of its keys. A curve without keys scales nothing.</summary>
    public static float GetCurveValue(Curve? curve, float propotion) => curve is { Length: > 0 }
        ? curve.Evaluate(Scalar.LerpUnclamped(curve[0].Time, curve[^1].Time, propotion))
        : 1f;

    /// <summary>Hands the current setting's colliders, space and parameters to its particles.</summary>
    public void UpdateParameters()
    {
        var data = Setting;
        foreach (var particle in data.clothParticles.Where(particle => particle.Exists()))
        {
            if (!particle.usingEachSettings)
            {
                particle.colliders = [.. data.colliders.WithTagIn(data.includedColliderTags)];
                particle.spaceRoot = data.spaceRoot;
                particle.local = data.local;
                particle.rotateRoot = data.rotateRoot;
                particle.blendAnimation = data.blendAnimation;
            }

            if (particle.parent.OrNull()?.GetComponent<ClothParticle>() == null)
            {
                SpreadAlongChain(data, particle.GetComponentsInChildren<ClothParticle>());
            }
        }
    }

    /// <summary>Installs another wind. However often it is replaced, the setting's own is what is recovered.</summary>
    public void replaceWind(Vector3 windForce, Curve windForceCurve, float windFrequency, Curve windFrequencyCurve)
    {
        ReturnWind();
        var data = _windLender = Setting;
        (tmpWindForce, data.windForce) = (data.windForce, windForce);
        (tmpWindForceCurve, data.windForceCurve) = (data.windForceCurve, windForceCurve);
        (tmpWindFrequency, data.windFrequency) = (data.windFrequency, windFrequency);
        (tmpWindFrequencyCurve, data.windFrequencyCurve) = (data.windFrequencyCurve, windFrequencyCurve);
        UpdateParameters();
    }

    /// <summary>Puts the setting's own wind back, if it was replaced.</summary>
    public void recoverWind()
    {
        ReturnWind();
        UpdateParameters();
    }

    private static void SpreadAlongChain(ClothParticleData data, ClothParticle[] chain)
    {
        foreach (var (i, particle) in chain.Index().Where(entry => !entry.Item.usingEachSettings))
        {
            // The tip stops short of the curves' ends; authored curves allow for that.
            var t = (float)i / chain.Length;
            if (data.ifRadius)
            {
                particle.radius = Scalar.Clamp01(GetCurveValue(data.radiusCurve, t) * data.radius);
            }

            particle.dynamicRatio = Scalar.Clamp01(GetCurveValue(data.dynamicRatioCurve, t) * data.dynamicRatio);
            particle.dynamicLimit = GetCurveValue(data.dynamicLimitCurve, t) * data.dynamicLimit;
            particle.stiffnessForce = GetCurveValue(data.stiffnessCurve, t) * data.stiffnessForce;
            particle.dragForce = GetCurveValue(data.dragCurve, t) * data.dragForce;
            particle.gravity = GetCurveValue(data.gravityCurve, t) * data.gravity;
            particle.windForce = GetCurveValue(data.windForceCurve, t) * data.windForce;
            particle.windFrequency = GetCurveValue(data.windFrequencyCurve, t) * data.windFrequency;
        }
    }

    private void ReturnWind()
    {
        if (_windLender is { } data)
        {
            (data.windForce, data.windForceCurve) = (tmpWindForce, tmpWindForceCurve!);
            (data.windFrequency, data.windFrequencyCurve) = (tmpWindFrequency, tmpWindFrequencyCurve!);
            _windLender = null;
        }
    }
}
