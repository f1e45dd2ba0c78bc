using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>Where a sprite shows, relative to all the sprite masks that its camera sees.</summary>
public enum SpriteMasking
{
    Everywhere,
    InsideMasks,
    OutsideMasks,
}

/// <summary>Draws a sprite in the world, sorted among the other transparent things.</summary>
public sealed class SpriteRenderer : SpriteDrawing
{
    public event Listener<SpriteRenderer>? SpriteChanged;

    [Stored]
    public Color Color { get; set; } = Color.White;

    [Stored]
    public SpriteMasking Masking { get; set; }

    protected internal override void AddDraws(CullingResults draws)
    {
        var test = Masking == SpriteMasking.InsideMasks ? Comparison.Equal : Comparison.NotEqual;
        StencilState? stencil = Masking == SpriteMasking.Everywhere ? null : new StencilState(MaskStencil, test);
        AddDraw(draws, InterfaceMaterials.Sprite, Color, stencil);
    }

    private protected override void OnSpriteChanged() => Guarded.Notify(SpriteChanged, this);
}
