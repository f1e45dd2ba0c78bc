using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>An unseen shape that sprite renderers can be shown inside or outside of.</summary>
public sealed class SpriteMask : SpriteDrawing
{
    // Before every sprite that tests it.
    public SpriteMask() => SortingLayer = int.MinValue;

    /// <summary>The least alpha at which a pixel of the sprite belongs to the shape.</summary>
    [Stored]
    public float AlphaCutoff { get; set; } = 0.5f;

    protected internal override void AddDraws(CullingResults draws)
    {
        Values.SetFloat("_AlphaCutoff", AlphaCutoff);
        var stencil = new StencilState(MaskStencil, Comparison.Always, StencilOperation.Replace);
        AddDraw(draws, InterfaceMaterials.SpriteMask, Color.White, stencil);
    }
}
