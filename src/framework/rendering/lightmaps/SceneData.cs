using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Where one renderer lies in the lightmaps.</summary>
[Stored]
public struct RendererRef
{
    /// <summary>Among the unskinned mesh renderers on the object and its active descendants, depth first.</summary>
    public int RendererIndex;

    public int LightmapIndex;

    /// <summary>The scale, then the offset.</summary>
    public Vector4 LightmapOffsetScale;
}

/// <summary>
/// A room's or a stage's baked light, fog and ambient colour, which a <see cref="LightmapBehaviour"/> installs.
/// </summary>
[Stored]
public sealed class SceneData : DataAsset
{
    public bool Fog;
    public Color FogColor;
    public Color AmbientLight;
    public float FogDensity;
    public FogMode FogMode = FogMode.Linear;
    public float FogStartDistance;
    public float FogEndDistance;
    public Texture?[] LightmapColors = [];
    public LightProbes? LightProbes;

    /// <summary>For the scripts; installing does not read it.</summary>
    public Color BackgroundColor;

    public RendererRef[] RendererRefs = [];

    /// <summary>Lets go of the lightmaps, the probes and the renderers' records.</summary>
    public new void Release()
    {
        LightmapColors = [];
        LightProbes = null;
        RendererRefs = [];
    }
}
