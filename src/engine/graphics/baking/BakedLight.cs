namespace Qelt.Engine.Graphics;

/// <summary>How a baked point or spot light weakens with distance.</summary>
public enum FalloffType : byte
{
    /// <summary>As in real time: with the square of the distance, and to nothing at the range.</summary>
    InverseSquared = 0,
    InverseSquaredNoRangeAttenuation = 1,
    Linear = 2,

    /// <summary>A gentle curve that depends only on the share of the range.</summary>
    Legacy = 3,

    /// <summary>Left to the baker, which takes <see cref="InverseSquared"/>.</summary>
    Undefined = 4,
}

/// <summary>What the baker knows of a light.</summary>
/// <param name="Radiance">Linear, as <see cref="Light.Radiance"/>.</param>
public readonly record struct BakedLight(LightType Type, Vector3 Position, Vector3 Forward, Vector3 Radiance)
{
    static BakedLight() => EngineRuntime.Stopped += () => Conversion = null;

    /// <summary>Describes a scene's lights to the baker in place of <see cref="From"/>.</summary>
    public static Func<Light, BakedLight>? Conversion { get; set; }

    public float Range { get; init; } = 10f;

    public float SpotAngle { get; init; } = 30f;

    public float InnerSpotAngle { get; init; } = 20f;

    public FalloffType Falloff { get; init; }

    /// <summary>The light also shines in real time, so only what bounces goes into the lightmap's colour.</summary>
    public bool IsRealTime { get; init; }

    /// <summary>
    /// Softens shadows: the radius of the lamp, or the tangent of a directional light's angular radius.
    /// </summary>
    public float Radius { get; init; } = 0.03f;

    public static BakedLight From(Light light) =>
        new(light.Type, light.Transform.Position, light.Transform.Forward, light.Radiance)
        {
            Range = light.Range,
            SpotAngle = light.SpotAngle,
            InnerSpotAngle = light.InnerSpotAngle,
            IsRealTime = !light.IsBaked,
        };

    /// <summary>The share of a point or spot light that arrives over this distance from this direction.</summary>
    internal float Attenuation(Vector3 toLight, float distance)
    {
        var share = distance / Range;
        var reach = Scalar.Clamp01(1f - share * share);
        var falloff = Falloff switch
        {
            FalloffType.InverseSquaredNoRangeAttenuation => 1f / (1f + distance * distance),
            FalloffType.Linear => Scalar.Clamp01(1f - share),
            FalloffType.Legacy => reach / (1f + 25f * share * share),
            _ => reach * reach / (1f + distance * distance),
        };
        if (Type != LightType.Spot)
        {
            return falloff;
        }

        var cone =
            Scalar.InverseLerp(CosineOfHalf(SpotAngle), CosineOfHalf(InnerSpotAngle), -Vector3.Dot(Forward, toLight));
        return falloff * cone * cone;

        static float CosineOfHalf(float degrees) => MathF.Cos(degrees * 0.5f * Scalar.DegreesToRadians);
    }
}
