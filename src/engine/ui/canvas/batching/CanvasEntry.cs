using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// What a canvas keeps about one graphic: what has changed, how it is placed and where its vertices are.
/// </summary>
internal sealed class CanvasEntry(Graphic graphic)
{
    private bool _isQueued;
    private bool _haveVerticesChanged;
    private bool _areMaterialsStale = true;

    public Graphic Graphic { get; } = graphic;

    /// <summary>The layer that draws the graphic; null while none does.</summary>
    public CanvasLayer? Layer { get; private set; }

    public CanvasContext Context { get; private set; }

    /// <summary>From the graphic's space to its layer's.</summary>
    public Matrix4x4 Pose { get; private set; }

    /// <summary>The graphic's tint, faded by the groups above it.</summary>
    public Color Tint { get; private set; }

    /// <summary>One for each part.</summary>
    public List<BatchSlot> Slots { get; } = [];

    /// <summary>One for each part of a graphic with a closing material.</summary>
    public List<BatchSlot> ClosingSlots { get; } = [];

    /// <summary>Set once the graphic has outgrown a slot, so that it gets room to grow from then on.</summary>
    public bool Grows { get; set; }

    public void Join(CanvasContext context)
    {
        _areMaterialsStale |= context != Context;
        _isQueued = false;
        Context = context;
        Layer = context.Layer;
        MarkVertices();
    }

    /// <summary>Takes the graphic out of its layer, which lists its graphics anew before it is next drawn.</summary>
    public void Leave()
    {
        if (Layer != null)
        {
            Canvas.InvalidateAbove(Layer.Canvas.Transform);
            Layer = null;
        }
    }

    public void ForgetLayer(CanvasLayer layer) => Layer = Layer == layer ? null : Layer;

    public void MarkPose()
    {
        if (!_isQueued && Layer != null)
        {
            _isQueued = true;
            Layer.Enqueue(this);
        }
    }

    public void MarkVertices()
    {
        _haveVerticesChanged = true;
        MarkPose();
    }

    public void MarkMaterials()
    {
        _areMaterialsStale = true;
        MarkVertices();
    }

    /// <summary>New parts have no drawing materials yet.</summary>
    public void NoteRebuilt() => MarkMaterials();

    /// <summary>Catches up with whatever was marked; true when the batches must follow.</summary>
    public bool Refresh(Transform space)
    {
        Graphic.RebuildNow();
        RefreshMaterials();

        var pose = Graphic.RectTransform.PoseBelow(space);
        var hasChanged = _haveVerticesChanged || pose != Pose;
        if (hasChanged)
        {
            Pose = pose;
            Tint = Graphic.Tint.WithAlpha(Graphic.Tint.A * GraphicGroup.AlphaAt(Graphic.Transform));
        }

        // A transform announces its next move only once its world pose has been read.
        _ = Graphic.Transform.PoseVersion;
        _haveVerticesChanged = false;
        _isQueued = false;
        if (Graphic.IsGeometryStale)
        {
            // Something changed the graphic again while it was building.
            MarkVertices();
        }

        return hasChanged;
    }

    public void RefreshMaterials()
    {
        if (_areMaterialsStale)
        {
            _areMaterialsStale = false;
            Graphic.ChooseMaterials();
        }
    }

    public BatchKey KeyOf(GraphicPart part, Material? closingMaterial) =>
        new(closingMaterial ?? part.DrawMaterial, part.Texture, Graphic is MaskableGraphic ? Context.SoftMask : null);

    /// <summary>
    /// The area of the layer that a part may paint, widened to the graphic's rectangle so that new contents usually
    /// stay inside it. A part that leaves the layer's plane may cover anything.
    /// </summary>
    public Rect ReachOf(GraphicPart part)
    {
        var rect = Graphic.RectTransform.Rect;
        var min = new Vector3(Vector2.Min(rect.Min, rect.Max), 0f);
        var max = new Vector3(Vector2.Max(rect.Min, rect.Max), 0f);
        foreach (ref var vertex in part.Vertices)
        {
            min = Vector3.MinNative(min, vertex.Position);
            max = Vector3.MaxNative(max, vertex.Position);
        }

        var bounds = Bounds.FromMinMax(min, max).Transformed(Pose);
        var isFlat = MathF.Abs(bounds.Center.Z) + bounds.Size.Z < 0.01f;
        return isFlat ? new Rect(bounds.Min.XY, bounds.Size.XY) : new Rect(-1e7f, -1e7f, 2e7f, 2e7f);
    }
}
