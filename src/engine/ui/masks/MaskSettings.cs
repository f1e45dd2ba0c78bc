using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>How masking changes a material.</summary>
/// <param name="Stencil">Null leaves the material's own stencil state.</param>
/// <param name="WritesColor">False draws into the stencil buffer alone.</param>
/// <param name="ClipsAlpha">Transparent pixels are dropped, and so leave the stencil buffer alone.</param>
/// <param name="IsSoftMasked">The draw is faded by a soft mask.</param>
internal readonly record struct MaskSettings(
    StencilState? Stencil, bool WritesColor = true, bool ClipsAlpha = false, bool IsSoftMasked = false)
{
    public static MaskSettings None => new(Stencil: null);

    /// <summary>Sets the properties through which the interface shaders take their stencil state.</summary>
    public static void SetStencil(ShaderValues values, StencilState stencil)
    {
        values.SetInt("_StencilReference", stencil.Reference);
        values.SetInt("_StencilCompare", (int)stencil.Compare);
        values.SetInt("_StencilOperation", (int)stencil.Pass);
    }

    public void ApplyTo(Material material)
    {
        if (Stencil is { } stencil)
        {
            SetStencil(material.Values, stencil);
            material.SetInt("_ColorMask", (int)(WritesColor ? ColorChannels.Rgba : ColorChannels.None));
            material.Keywords.Set("ALPHA_CLIP", ClipsAlpha);
        }

        material.Keywords.Set("SOFT_MASK", IsSoftMasked);
    }
}
