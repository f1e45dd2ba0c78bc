namespace Qelt.Rendering;

// Stored settings go by their "m_" names, and scripts by the properties' names, whose letter case they depend on.
public sealed partial class ForwardPipeline
{
    private const float MaxIndirectDiffuseScale = 5f;

    /// <summary>Multiplies the light that comes from no lamp: ambient light, lightmaps and light probes.</summary>
    [Stored("m_IndirectDiffuseScale")]
    public float indirectDiffuseScale
    {
        get;
        set => field = Scalar.Clamp(value, 0f, MaxIndirectDiffuseScale);
    } = 1f;

    /// <summary>Tints the same light, while <see cref="useIndirectDiffuseColor"/> is on.</summary>
    [Stored("m_IndirectDiffuseColor")]
    public Color indirectDiffuseColor { get; set; } = Color.White;

    [Stored("m_UseIndirectDiffuseColor")]
    public bool useIndirectDiffuseColor { get; set; } = true;

    /// <summary>Draws the passes tagged ClothStencil and StandardPreZ before the opaque things.</summary>
    [Stored("m_EnableClothStencilWritePass")]
    public bool enableClothStencilWritePass { get; set; } = true;

    /// <summary>Draws the passes tagged SpecialTranspPreZ and BlendTatto before the transparent things.</summary>
    [Stored("m_EnableSpecialTransparentPreZPass")]
    public bool enableSpecialTransparentPreZPass { get; set; } = true;

    /// <summary>Draws the passes tagged StockStencil after the opaque things.</summary>
    [Stored("m_EnableStencilWritePass")]
    public bool enableStencilWritePass { get; set; }

    /// <summary>Has a base camera's final copy clear the depth of the output that its overlays draw on.</summary>
    [Stored("m_EnableFinalBlitDepthClear")]
    public bool enableFinalBlitDepthClear { get; set; } = true;
}
