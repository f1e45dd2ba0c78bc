namespace Qelt.Engine.Graphics;

public enum LightmapMode
{
    NonDirectional,

    /// <summary>Normal maps shape the baked light by the lightmaps' direction textures.</summary>
    Directional,
}

/// <summary>One page of baked light.</summary>
public sealed class Lightmap
{
    /// <summary>The baked light, and in alpha how much of the main light gets there.</summary>
    public Texture? Color { get; set; }

    /// <summary>Where the light mostly comes from, and in alpha how evenly it comes from all around.</summary>
    public Texture? Direction { get; set; }
}

/// <summary>The baked light that all cameras draw with.</summary>
public static class Lightmaps
{
    static Lightmaps() => EngineRuntime.Stopped += Reset;

    /// <summary>By the renderers' <see cref="MeshRenderer.LightmapIndex"/>.</summary>
    public static Lightmap?[] All
    {
        get => field ?? [];
        set;
    }

    public static LightmapMode Mode { get; set; }

    /// <summary>Stands in for the ambient light on renderers that have no lightmap.</summary>
    public static LightProbes? Probes { get; set; }

    /// <summary>Null when there is no such slot.</summary>
    public static Lightmap? At(int index) => (uint)index < All.Length ? All[index] : null;

    private static void Reset()
    {
        All = [];
        Mode = default;
        Probes = null;
    }
}
