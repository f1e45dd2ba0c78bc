using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>How one texture of the face is composed, or painted.</summary>
[Stored]
public struct CombineTexData(
    string shaderPropName,
    List<Material> combineMats,
    int renderTextureSize,
    TextureFormat format,
    float lodRenderScale,
    bool needPaintWhite,
    bool needBackup)
{
    /// <summary>The face material's property that receives the texture.</summary>
    public string shaderPropName = shaderPropName;

    /// <summary>The layers, from the bottom; for a type that is painted, the brushes.</summary>
    public List<Material> combineMats = combineMats;
    public int renderTextureSize = renderTextureSize;
    public TextureFormat format = format;

    /// <summary>The share of its size that the texture has at reduced detail.</summary>
    public float lodRenderScale = lodRenderScale;

    /// <summary>A new texture starts as opaque white, not as transparent black.</summary>
    public bool needPaintWhite = needPaintWhite;

    /// <summary>The type takes part in the packed backup atlas.</summary>
    public bool needBackup = needBackup;
}
