/*
 * Collects the baked light and reflection that reach one renderer. Of chooses the sources, then
 * fills the caller's kept object through one setter for each source. That object is reused, so the
 * setters also switch off the keywords of sources that are gone.
 */
namespace Qelt.Engine.Graphics;

/// <summary>The baked light and the reflection at one renderer, as values and keywords for its draws.</summary>
internal sealed class Surroundings
{
    public ShaderValues Values { get; } = new();

    public KeywordSet Keywords { get; } = new();

    /// <summary>Null when nothing baked reaches the renderer. Otherwise the kept object, made if need be.</summary>
    public static Surroundings? Of(MeshRenderer renderer, Bounds bounds, ref Surroundings? kept)
    {
        var lightmap = Lightmaps.At(renderer.LightmapIndex);
        // A lightmap rules out the probes, and an asset with an empty probe list counts as none.
        var probes = lightmap is null && renderer.UsesLightProbes && Lightmaps.Probes.OrNull() is { Probes.Count: > 0 }
            ? Lightmaps.Probes
            : null;
        var reflection = ReflectionProbe.Around(bounds);
        if (lightmap is null && probes is null && reflection is null)
        {
            return null;
        }

        // Later calls overwrite this same object, so whoever still holds it sees the new values.
        kept ??= new Surroundings();
        kept.SetLightmap(lightmap, renderer.LightmapScaleOffset);
        kept.SetProbe(probes?.Sample(bounds.Center));
        kept.SetReflection(reflection);
        return kept;
    }

    private void SetLightmap(Lightmap? lightmap, Vector4 scaleOffset)
    {
        Keywords.Set("_LIGHTMAP", lightmap is not null);
        Values.SetTexture("_Lightmap", lightmap?.Color);
        Values.SetTexture(
            "_LightmapDirection", Lightmaps.Mode == LightmapMode.Directional ? lightmap?.Direction : null);
        Values.SetVector("_LightmapTiling", scaleOffset);
    }

    private void SetProbe(LightProbe? blend)
    {
        Keywords.Set("_LIGHT_PROBES", blend is not null);
        // Without a blend the earlier array stays in Values, while the keyword is off.
        if (blend is { } probe)
        {
            Values.SetVectorArray("_ProbeLight", [probe.Red, probe.Green, probe.Blue]);
        }
    }

    private void SetReflection(ReflectionProbe? probe)
    {
        Keywords.Set("_REFLECTION_PROBE", probe is not null);
        Values.SetTexture("_ReflectionProbe", probe?.Texture);
        Values.SetFloat("_ReflectionIntensity", probe?.Intensity ?? 0f);
    }
}
