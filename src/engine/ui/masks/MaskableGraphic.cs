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
    private bool _cusMaskale;
    private int _cusMaskableStencil;
    private Comparison _cusMaskableStencilComp;
    private StencilOperation _cusMaskableStencilOp;
    private bool _cusMaskableUseUIAlphaClip;
    private bool _cusMaskableClearStencil;
    private bool _cusMaskableShowGraphic;
    private Material? _unmaskMaterial;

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

    internal override Material? ClosingMaterial => _unmaskMaterial;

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
        _cusMaskableStencil = stencil;
        _cusMaskableStencilComp = comp;
        _cusMaskableStencilOp = op;
        _cusMaskableUseUIAlphaClip = useAlphaClip;
        _cusMaskableClearStencil = clearStencil;
        _cusMaskableShowGraphic = showGraphic;
        _cusMaskale = true;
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

        _unmaskMaterial = closing is { } settings && Geometry.Parts is [var first, ..]
            ? Hold(UnmaskedMaterialOf(first), settings)
            : null;
        ReleaseMaterials(previous);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _unmaskMaterial = null;
        ReleaseMaterials(_heldMaterials.Count);
    }

    private static StencilState InsideMasks(int depth, StencilOperation operation) =>
        new(depth, Comparison.Equal, operation);

    private (MaskSettings Drawing, MaskSettings? Closing) ChooseMasking(CanvasContext context)
    {
        if (!_maskable && _cusMaskale)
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
        var stencil = new StencilState(_cusMaskableStencil, _cusMaskableStencilComp, _cusMaskableStencilOp);
        var clearing = new StencilState(1, Comparison.Always, StencilOperation.Zero);
        return (
            new MaskSettings(stencil, _cusMaskableShowGraphic, _cusMaskableUseUIAlphaClip),
            _cusMaskableClearStencil ? new MaskSettings(clearing, WritesColor: false, ClipsAlpha: true) : null);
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
