using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Puts a renderer's baked lightmap into its materials, so that it needs none of the installed ones.</summary>
[Stored]
public sealed class TransCustomLightMap : Component
{
    public Texture? customLightMap;

    /// <summary>The lightmap's direction texture.</summary>
    public Texture? customLightMapInd;

    /// <summary>The scale, then the offset.</summary>
    public Vector4 lightMapOffsetScale;

    public void ApplyLightMapOffsetScale()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            Array.ForEach(renderer.Materials, SetTiling);
            renderer.LightmapScaleOffset = lightMapOffsetScale;
        }
    }

    /// <summary>Takes the textures and the place that the renderer has in the installed lightmaps.</summary>
    public void SaveLightMapOffsetScale()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }

        lightMapOffsetScale = renderer.LightmapScaleOffset;
        if (Lightmaps.At(renderer.LightmapIndex) is { } lightmap)
        {
            customLightMap = lightmap.Color;
            customLightMapInd = lightmap.Direction;
        }
    }

    /// <summary>Copies of the materials that carry the lightmap. They are the caller's.</summary>
    public Material?[] GetRefreshedMat(Material?[] originMat)
    {
        var copies = Array.ConvertAll(originMat, material => material.Exists() ? new Material(material) : null);
        Array.ForEach(copies, SetLightmap);
        Array.ForEach(copies, SetTiling);
        return copies;
    }

    protected override void OnEnable()
    {
        if (GetComponent<MeshRenderer>() is { SharedMaterials.Length: > 0 } renderer)
        {
            Array.ForEach(renderer.Materials, SetLightmap);
            ApplyLightMapOffsetScale();
        }
    }

    private void SetLightmap(Material? material)
    {
        material?.SetFloat("_CustomGlobalIlluminationOn", 1f);
        material?.EnableKeyword("_CUSTOM_GLOBAL_ILLUMINATION");
        if (customLightMap.Exists())
        {
            material?.SetTexture("_CustomLightMap", customLightMap);
        }

        if (customLightMapInd.Exists())
        {
            material?.SetTexture("_CustomLightMapInd", customLightMapInd);
        }
    }

    private void SetTiling(Material? material)
    {
        material?.SetVector("_CustomLightMap_ST", lightMapOffsetScale);
        material?.SetVector("_CustomLightMapInd_ST", lightMapOffsetScale);
    }
}
