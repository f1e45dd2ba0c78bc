namespace Qelt.Engine.Graphics;

public enum AmbientMode
{
    /// <summary>The ambient colour from all sides.</summary>
    Flat,

    /// <summary>The ambient colour from above, fading through the horizon colour to the ground colour.</summary>
    Gradient,
}

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>The light that comes from no lamp, the fog and the sky.</summary>
[Stored]
public sealed class Atmosphere
{
    public AmbientMode AmbientMode;
    public Color AmbientColor = new(0.6f, 0.6f, 0.6f);
    public Color AmbientHorizonColor = new(0.5f, 0.5f, 0.5f);
    public Color AmbientGroundColor = new(0.3f, 0.3f, 0.3f);
    public float AmbientIntensity = 1f;

    public bool Fog;
    public FogMode FogMode = FogMode.Linear;
    public Color FogColor = Color.Grey;
    public float FogStart;
    public float FogEnd = 100f;
    public float FogDensity = 0.01f;

    /// <summary>Drawn behind everything by the cameras whose background is the sky.</summary>
    public Material? Sky;

    /// <summary>The light that shaders may treat as the sun.</summary>
    public Light? Sun;

    static Atmosphere() => EngineRuntime.Stopped += () => Current = new Atmosphere();

    /// <summary>What all cameras draw with.</summary>
    public static Atmosphere Current { get; set; } = new();
}
