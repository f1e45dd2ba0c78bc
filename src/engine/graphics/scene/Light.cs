namespace Qelt.Engine.Graphics;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A source of light. Directional and spot lights shine along their object's +Z.</summary>
public sealed class Light : Component
{
    [Stored]
    public LightType Type { get; set; }

    [Stored]
    public Color Color { get; set; } = Color.White;

    [Stored]
    public float Intensity { get; set; } = 1f;

    /// <summary>The distance at which a point or spot light has faded to nothing.</summary>
    [Stored]
    public float Range { get; set; } = 10f;

    /// <summary>The whole width of a spot light's cone, in degrees.</summary>
    [Stored]
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The width of the cone within which a spot light is at full strength.</summary>
    [Stored]
    public float InnerSpotAngle { get; set; } = 20f;

    [Stored]
    public LightShadows Shadows { get; set; }

    /// <summary>How much of the light a shadow takes away, from 0 to 1.</summary>
    [Stored]
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>A baked light shows only in the lightmaps and probes that were baked with it.</summary>
    [Stored]
    public bool IsBaked { get; set; }

    /// <summary>The layers whose objects it lights.</summary>
    [Stored]
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>The colour times the intensity, as the linear light that shaders add up.</summary>
    public Vector3 Radiance => ToLinear(Color) * Intensity;

    internal static List<Light> Active { get; } = [];

    /// <summary>The same conversion as the shaders' <c>toLinear</c>.</summary>
    public static Vector3 ToLinear(Color color) => ((Vector4)(color * color)).AsVector3();

    internal bool Reaches(in Frustum frustum) =>
        Type == LightType.Directional || frustum.Touches(new Bounds(Transform.Position, new Vector3(Range * 2f)));

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
