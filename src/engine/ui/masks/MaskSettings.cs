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

    public void ApplyTo(Material material)
    {
        if (Stencil is { } stencil)
        {
            material.SetInt("_StencilReference", stencil.Reference);
            material.SetInt("_StencilCompare", (int)stencil.Compare);
            material.SetInt("_StencilOperation", (int)stencil.Pass);
            material.SetInt("_ColorMask", (int)(WritesColor ? ColorChannels.Rgba : ColorChannels.None));
            material.Keywords.Set("ALPHA_CLIP", ClipsAlpha);
        }

        material.Keywords.Set("SOFT_MASK", IsSoftMasked);
    }
}
