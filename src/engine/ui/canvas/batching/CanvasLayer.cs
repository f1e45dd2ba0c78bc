using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// The graphics that are drawn together at one canvas's sorting order, and the batches they make. A graphic that
/// changes is rewritten in its slot; only when it no longer fits there are the batches laid out again.
/// </summary>
internal sealed class CanvasLayer(Canvas canvas) : IDisposable
{
    // How many batches a part may be drawn ahead of in order to join one that suits it.
    private const int LookBack = 16;

    private readonly List<(CanvasEntry Entry, bool IsClosing)> _steps = [];
    private readonly List<CanvasBatch> _batches = [];
    private List<CanvasEntry> _queue = [];
    private List<CanvasEntry> _working = [];
    private bool _needsBatching;

    // The batches that may still hold a material and a texture: the most that a layout has used since they were let go.
    private int _holdingBatches;

    public Canvas Canvas { get; } = canvas;

    public CanvasRenderer Renderer { get; } = new(canvas);

    /// <summary>The root canvas that listed the graphics.</summary>
    public Canvas? Root { get; set; }

    /// <summary>In drawing order.</summary>
    public List<Graphic> Graphics { get; } = [];

    /// <summary>The number of draws.</summary>
    public int BatchCount { get; private set; }

    /// <summary>How many times the batches have been laid out.</summary>
    public int BatchingCount { get; private set; }

    public void Open(CanvasEntry entry, CanvasContext context)
    {
        Graphics.Add(entry.Graphic);
        _steps.Add((entry, IsClosing: false));
        entry.Join(context);
    }

    /// <summary>Marks the end of what lies below a graphic.</summary>
    public void Close(CanvasEntry entry) => _steps.Add((entry, IsClosing: true));

    public void Enqueue(CanvasEntry entry) => _queue.Add(entry);

    public void Clear()
    {
        foreach (var graphic in Graphics)
        {
            graphic.Entry.ForgetLayer(this);
        }

        Graphics.Clear();
        _steps.Clear();
        _queue.Clear();
        _needsBatching = true;
        BatchCount = 0;
    }

    public void Update()
    {
        (_queue, _working) = (_working, _queue);
        foreach (var entry in _working)
        {
            if (entry.Layer == this && entry.Refresh(Canvas.Transform) && !_needsBatching)
            {
                _needsBatching = !TryRewrite(entry, entry.Slots, closingMaterial: null) || !TryRewriteClosing(entry);
            }
        }

        _working.Clear();
        if (_needsBatching)
        {
            LayOutBatches();
        }
    }

    public void AddDraws(CullingResults draws)
    {
        for (var i = 0; i < BatchCount; i++)
        {
            draws.Add(_batches[i].PrepareDraw(Canvas.Transform.LocalToWorld));
        }
    }

    /// <summary>Draws the batches straight away, with whatever view and projection the context has.</summary>
    public void Draw(RenderContext context)
    {
        for (var i = 0; i < BatchCount; i++)
        {
            var draw = _batches[i].PrepareDraw(Canvas.Transform.LocalToWorld);
            if (!draw.IsEmpty && !draw.Material.IsDestroyed)
            {
                context.DrawMesh(draw.Mesh, draw.Matrix, draw.Material, draw.SubMesh, values: draw.Values);
            }
        }
    }

    public void Dispose() => _batches.ForEach(batch => batch.Dispose());

    private static bool TryRewriteClosing(CanvasEntry entry) => entry.Graphic.ClosingMaterial is { } closing
        ? TryRewrite(entry, entry.ClosingSlots, closing)
        : entry.ClosingSlots.Count == 0;

    private static bool TryRewrite(CanvasEntry entry, List<BatchSlot> slots, Material? closingMaterial)
    {
        var parts = entry.Graphic.Geometry.Parts;
        if (parts.Length > slots.Count)
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            var slot = slots[i];
            entry.Grows |= !slot.HasRoomFor(parts[i]);
            if (!slot.HasRoomFor(parts[i])
                || slot.Batch.Key != entry.KeyOf(parts[i], closingMaterial)
                || (slot.Batch.IsOutOfTurn && !Covers(slot.Reach, entry.ReachOf(parts[i]))))
            {
                return false;
            }

            slot.Batch.Write(slot, parts[i], entry);
        }

        for (var i = parts.Length; i < slots.Count; i++)
        {
            slots[i].Batch.Blank(slots[i]);
        }

        return true;
    }

    private static bool Covers(Rect outer, Rect inner) =>
        Vector2.LessThanOrEqualAll(outer.Min, inner.Min) && Vector2.GreaterThanOrEqualAll(outer.Max, inner.Max);

    private void LayOutBatches()
    {
        _needsBatching = false;
        BatchCount = 0;
        BatchingCount++;
        foreach (var (entry, isClosing) in _steps)
        {
            if (entry.Layer == this)
            {
                Place(entry, isClosing);
            }
        }

        // The batches stay for the next busy layout, but what they drew may be large, and gone from everywhere else.
        for (var i = BatchCount; i < _holdingBatches; i++)
        {
            _batches[i].Forget();
        }

        _holdingBatches = BatchCount;
    }

    private void Place(CanvasEntry entry, bool isClosing)
    {
        // Building one graphic may have forced another to build after its turn.
        entry.RefreshMaterials();
        var closingMaterial = isClosing ? entry.Graphic.ClosingMaterial : null;
        var slots = isClosing ? entry.ClosingSlots : entry.Slots;
        slots.Clear();
        if (isClosing && closingMaterial == null)
        {
            return;
        }

        foreach (var part in entry.Graphic.Geometry.Parts)
        {
            var reach = entry.ReachOf(part);
            var batch = FindBatch(entry.KeyOf(part, closingMaterial), reach);
            slots.Add(batch.Reserve(part, reach, withRoomToGrow: entry.Grows));
            batch.Write(slots[^1], part, entry);
        }
    }

    /// <summary>
    /// The latest batch with the key, provided that nothing drawn after it touches the area; otherwise a new one. A
    /// list of icons and labels thus takes two draws, not two an item.
    /// </summary>
    private CanvasBatch FindBatch(BatchKey key, Rect reach)
    {
        for (var i = BatchCount - 1; i >= Math.Max(0, BatchCount - LookBack); i--)
        {
            if (_batches[i].Key == key)
            {
                for (var j = i; j < BatchCount && i < BatchCount - 1; j++)
                {
                    _batches[j].IsOutOfTurn = true;
                }

                return _batches[i];
            }

            if (_batches[i].Reach.Overlaps(reach))
            {
                break;
            }
        }

        if (BatchCount == _batches.Count)
        {
            _batches.Add(new CanvasBatch());
        }

        _batches[BatchCount].Restart(key, reach);
        return _batches[BatchCount++];
    }
}
