using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// The graphics that are drawn together at one canvas's sorting order, and the batches they make. A graphic that
/// changes is rewritten in its slot, or moves to the end of its batch when it has outgrown the slot and nothing later
/// in the batch lies under it; only when it can do neither are the batches laid out again.
/// </summary>
internal sealed class CanvasLayer(Canvas canvas) : IDisposable
{
    // How many batches a part may be drawn ahead of in order to join one that suits it.
    private const int LookBack = 16;

    private readonly List<(CanvasEntry Entry, bool IsClosing)> _steps = [];
    private readonly List<CanvasBatch> _batches = [];
    private readonly List<Rect> _painted = [];
    private List<CanvasEntry> _queue = [];
    private List<CanvasEntry> _working = [];
    private bool _needsBatching;

    // The batches that may still hold a material and a texture: the most that a layout has used since they were let go.
    private int _holdingBatches;

    // The vertices of all the slots since the last layout, and of those given up by parts that moved.
    private int _reservedVertices;
    private int _givenUpVertices;

    public Canvas Canvas { get; } = canvas;

    public CanvasRenderer Renderer { get; } = new(canvas);

    /// <summary>The root canvas that listed the graphics.</summary>
    public Canvas? Root { get; set; }

    /// <summary>In drawing order.</summary>
    public List<Graphic> Graphics { get; } = [];

    /// <summary>The number of batches laid out. One that parts have moved out of since draws once more.</summary>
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
            if (_batches[i].Overflow is { } overflow)
            {
                draws.Add(overflow.PrepareDraw(Canvas.Transform.LocalToWorld));
            }
        }
    }

    /// <summary>Draws the batches straight away, with whatever view and projection the context has.</summary>
    public void Draw(RenderContext context)
    {
        for (var i = 0; i < BatchCount; i++)
        {
            Draw(context, _batches[i]);
            if (_batches[i].Overflow is { } overflow)
            {
                Draw(context, overflow);
            }
        }
    }

    public void Dispose() => _batches.ForEach(batch => batch.Dispose());

    private void Draw(RenderContext context, CanvasBatch batch)
    {
        var draw = batch.PrepareDraw(Canvas.Transform.LocalToWorld);
        if (!draw.IsEmpty && !draw.Material.IsDestroyed)
        {
            context.DrawMesh(draw.Mesh, draw.Matrix, draw.Material, draw.SubMesh, values: draw.Values);
        }
    }

    private bool TryRewriteClosing(CanvasEntry entry) => entry.Graphic.ClosingMaterial is { } closing
        ? TryRewrite(entry, entry.ClosingSlots, closing)
        : entry.ClosingSlots.Count == 0;

    /// <summary>
    /// Writes the entry's parts over their slots. When a part has outgrown its slot, all of them move to new slots at
    /// the ends of their batches, in order, if that changes no pixel: if nothing else drawn after them in their batches
    /// overlaps what they paint.
    /// </summary>
    private bool TryRewrite(CanvasEntry entry, List<BatchSlot> slots, Material? closingMaterial)
    {
        var parts = entry.Graphic.Geometry.Parts;
        if (parts.Length > slots.Count)
        {
            return false;
        }

        _painted.Clear();
        var moves = false;
        var room = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            var slot = slots[i];
            var fits = slot.HasRoomFor(parts[i]);
            entry.Grows |= !fits;
            moves |= !fits;
            room += slot.VertexRoom;
            _painted.Add(entry.ReachOf(parts[i]));
            if (slot.Batch.Key != entry.KeyOf(parts[i], closingMaterial)
                || (slot.Batch.IsOutOfTurn && !Covers(slot.Reach, _painted[i])))
            {
                return false;
            }
        }

        if (moves && !TryMove(parts, slots, room))
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            slots[i].Batch.Write(slots[i], parts[i], entry, _painted[i]);
        }

        for (var i = parts.Length; i < slots.Count; i++)
        {
            slots[i].Batch.Blank(slots[i]);
        }

        return true;
    }

    private bool TryMove(ReadOnlySpan<GraphicPart> parts, List<BatchSlot> slots, int room)
    {
        // Slots given up are dropped at the next layout, once they make up half of the meshes.
        if (_givenUpVertices + room > _reservedVertices / 2)
        {
            return false;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (slots[i].Batch.IsOverlappedAfter(slots[i], _painted[i], slots))
            {
                return false;
            }
        }

        for (var i = 0; i < parts.Length; i++)
        {
            var (slot, batch) = (slots[i], slots[i].Batch);

            // Around a batch out of turn, only the area promised is known to be clear.
            var promise = batch.IsOutOfTurn ? slot.Reach : _painted[i];
            batch.GiveUp(slot);
            slots[i] = batch.MoveTarget().Reserve(parts[i], promise, _painted[i], withRoomToGrow: true, withSpare: true);
            _givenUpVertices += slot.VertexRoom;
            _reservedVertices += slots[i].VertexRoom;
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
        _reservedVertices = 0;
        _givenUpVertices = 0;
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
            slots.Add(batch.Reserve(part, reach, reach, withRoomToGrow: entry.Grows));
            _reservedVertices += slots[^1].VertexRoom;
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
