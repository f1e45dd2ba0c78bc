using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// A graphic that the masks above it crop. Inside n stencil masks the stencil buffer holds n: each mask counts up
/// where its graphic is drawn, and down again in its closing draw.
/// </summary>
public abstract class MaskableGraphic : Graphic
{
    private readonly List<Material> _heldMaterials = [];
    private bool _maskable = true;

    // Scripts that read fields by reflection know these by their names.
    private bool m_CusMaskale;
    private int m_CusMaskableStencil;
    private Comparison m_CusMaskableStencilComp;
    private StencilOperation m_CusMaskableStencilOp;
    private bool m_CusMaskableUseUIAlphaClip;
    private bool m_CusMaskableClearStencil;
    private bool m_CusMaskableShowGraphic;
    private Material? m_UnmaskMaterial;

    /// <summary>While off, the graphic ignores the masks above it, and uses its custom mask if it has one.</summary>
    [Stored]
    public bool Maskable
    {
        get => _maskable;
        set
        {
            if (Change(ref _maskable, value))
            {
                MarkMaterialStale();
            }
        }
    }

    internal override Material? ClosingMaterial => m_UnmaskMaterial;

    /// <summary>
    /// Makes every part of the graphic test and write the stencil buffer as given, in place of the usual masking.
    /// Setting <see cref="Maskable"/> brings that back.
    /// </summary>
    /// <param name="useAlphaClip">Whether transparent pixels leave the stencil buffer alone.</param>
    /// <param name="clearStencil">Whether the buffer is cleared where the graphic lies, after its children.</param>
    /// <param name="showGraphic">False writes the stencil buffer and no colour.</param>
    public void EnableCustomMask(
        int stencil, Comparison comp, StencilOperation op, bool useAlphaClip, bool clearStencil, bool showGraphic)
    {
        _maskable = false;
        m_CusMaskableStencil = stencil;
        m_CusMaskableStencilComp = comp;
        m_CusMaskableStencilOp = op;
        m_CusMaskableUseUIAlphaClip = useAlphaClip;
        m_CusMaskableClearStencil = clearStencil;
        m_CusMaskableShowGraphic = showGraphic;
        m_CusMaskale = true;
        MarkMaterialStale();
    }

    internal override void ChooseMaterials()
    {
        // The old ones are given back last, so that a variant which is still wanted is not made anew.
        var previous = _heldMaterials.Count;
        var (drawing, closing) = ChooseMasking(Entry.Context);
        foreach (var part in Geometry.Parts)
        {
            part.DrawMaterial = Hold(UnmaskedMaterialOf(part), drawing);
        }

        m_UnmaskMaterial = closing is { } settings && Geometry.Parts is [var first, ..]
            ? Hold(UnmaskedMaterialOf(first), settings)
            : null;
        ReleaseMaterials(previous);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_UnmaskMaterial = null;
        ReleaseMaterials(_heldMaterials.Count);
    }

    private static StencilState InsideMasks(int depth, StencilOperation operation) =>
        new(depth, Comparison.Equal, operation);

    private (MaskSettings Drawing, MaskSettings? Closing) ChooseMasking(CanvasContext context)
    {
        if (!_maskable && m_CusMaskale)
        {
            return CustomMasking();
        }

        var depth = context.StencilDepth;
        var isSoftMasked = _maskable && context.SoftMask != null;
        if (context.Mask is not { } mask)
        {
            StencilState? test = _maskable && depth > 0 ? InsideMasks(depth, StencilOperation.Keep) : null;
            return (new MaskSettings(test, IsSoftMasked: isSoftMasked), null);
        }

        // The outermost mask does not rely on what was in the buffer before.
        var opening = depth == 0
            ? new StencilState(1, Comparison.Always, StencilOperation.Replace)
            : InsideMasks(depth, StencilOperation.Increment);
        return (
            new MaskSettings(opening, mask.ShowsGraphic, ClipsAlpha: true, isSoftMasked),
            new MaskSettings(InsideMasks(depth + 1, StencilOperation.Decrement), WritesColor: false));
    }

    private (MaskSettings Drawing, MaskSettings? Closing) CustomMasking()
    {
        var stencil = new StencilState(m_CusMaskableStencil, m_CusMaskableStencilComp, m_CusMaskableStencilOp);
        var clearing = new StencilState(1, Comparison.Always, StencilOperation.Zero);
        return (
            new MaskSettings(stencil, m_CusMaskableShowGraphic, m_CusMaskableUseUIAlphaClip),
            m_CusMaskableClearStencil ? new MaskSettings(clearing, WritesColor: false, ClipsAlpha: true) : null);
    }

    private Material Hold(Material original, MaskSettings settings)
    {
        _heldMaterials.Add(MaskMaterials.Acquire(original, settings));
        return _heldMaterials[^1];
    }

    private void ReleaseMaterials(int count)
    {
        for (var i = 0; i < count; i++)
        {
            MaskMaterials.Release(_heldMaterials[i]);
        }

        _heldMaterials.RemoveRange(0, count);
    }
}
