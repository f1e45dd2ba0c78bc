namespace Qelt.Engine.Graphics;

/// <summary>A picture of the surroundings, which the renderers inside its box mirror.</summary>
public sealed class ReflectionProbe : Component
{
    private static readonly List<ReflectionProbe> Active = [];

    /// <summary>With mip maps, rough surfaces mirror it blurred.</summary>
    [Stored]
    public CubeTexture? Texture { get; set; }

    [Stored]
    public float Intensity { get; set; } = 1f;

    /// <summary>From the object's position, along the world's axes.</summary>
    [Stored]
    public Vector3 Center { get; set; }

    [Stored]
    public Vector3 Size { get; set; } = new(10f);

    public Bounds Bounds => new(Transform.Position + Center, Size);

    /// <summary>The smallest of the probes with a texture whose boxes touch this one.</summary>
    internal static ReflectionProbe? Around(Bounds bounds)
    {
        ReflectionProbe? found = null;
        foreach (var probe in Active)
        {
            if (probe.Texture.Exists() && probe.Bounds.Intersects(bounds)
                && (found is null || probe.Size.LengthSquared() < found.Size.LengthSquared()))
            {
                found = probe;
            }
        }

        return found;
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
