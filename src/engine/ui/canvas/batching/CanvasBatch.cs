using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>One draw of a canvas: a mesh in which each part has a slot of its own.</summary>
internal sealed class CanvasBatch : IDisposable
{
    // Where a slot that has been given up paints: nowhere, so that nothing overlaps it.
    private static readonly Vector4 Nowhere = Painting(new Rect(float.PositiveInfinity, float.PositiveInfinity, 0, 0));

    private readonly Mesh _mesh = new() { Name = "Canvas batch" };

    // The texture and the soft mask, which differ between batches of one material.
    private readonly ShaderValues _values = new();

    // What each slot paints now, by its turn, as its lowest corner and its highest corner negated, so that one
    // comparison tells an overlap. What the mesh holds beyond the slots is blank.
    private readonly List<Vector4> _painted = [];
    private int _vertexCount;
    private int _indexCount;
    private int _meshIndexCount;

    // Drawn straight after this batch, it takes the parts that outgrow their slots, so that this mesh keeps its size.
    private CanvasBatch? _overflow;
    private bool _isOverflow;

    public BatchKey Key { get; private set; }

    /// <summary>The area around all that its parts were promised.</summary>
    public Rect Reach { get; private set; }

    /// <summary>
    /// Whether parts were reordered around this batch, which is right only while each stays in its area.
    /// </summary>
    public bool IsOutOfTurn { get; set; }

    /// <summary>Whether the batch holds no slot, so that it need not be drawn.</summary>
    public bool IsEmpty => _painted.Count == 0;

    /// <summary>The batch drawn straight after this one with the same key, for the parts that move; null if none.</summary>
    public CanvasBatch? Overflow => _overflow is { IsEmpty: false } ? _overflow : null;

    public void Restart(BatchKey key, Rect reach)
    {
        Key = key;
        Reach = reach;
        IsOutOfTurn = false;
        Empty();
        _values.SetTexture(Material.MainTextureName, key.Texture);
        _overflow?.Forget();
    }

    /// <summary>Lets go of the material and texture of a batch that the layout no longer uses.</summary>
    public void Forget()
    {
        Key = default;
        Empty();
        _values.SetTexture(Material.MainTextureName, null);
        _overflow?.Forget();
    }

    /// <summary>Where a part of this batch moves to when it outgrows its slot.</summary>
    public CanvasBatch MoveTarget()
    {
        if (_isOverflow)
        {
            return this;
        }

        _overflow ??= new CanvasBatch { _isOverflow = true };
        if (_overflow.IsEmpty)
        {
            _overflow.Restart(Key, Reach);
            _overflow.IsOutOfTurn = IsOutOfTurn;
        }

        return _overflow;
    }

    /// <summary>A slot for the part after the last, with twice its size when it is known to grow.</summary>
    /// <param name="reach">What the part was promised.</param>
    /// <param name="painted">What it paints now, within or beyond its promise.</param>
    /// <param name="withSpare">
    /// Whether the mesh grows by more than the slot when it must grow, so that the next slots cost no new mesh.
    /// </param>
    public BatchSlot Reserve(GraphicPart part, Rect reach, Rect painted, bool withRoomToGrow, bool withSpare = false)
    {
        var room = withRoomToGrow ? 2 : 1;
        var slot = new BatchSlot(
            this,
            _vertexCount,
            part.Vertices.Length * room,
            _indexCount,
            part.Indices.Length * room,
            reach,
            _painted.Count);
        _vertexCount += slot.VertexRoom;
        _indexCount += slot.IndexRoom;
        _painted.Add(Painting(painted));
        if (_vertexCount > _mesh.VertexCount || _indexCount > _meshIndexCount)
        {
            var spare = withSpare ? 2 : 1;
            var indexCount = Math.Max(_indexCount * spare, _meshIndexCount);
            _mesh.SetLengths(Math.Max(_vertexCount * spare, _mesh.VertexCount), indexCount);
            _mesh.EditIndices(_indexCount, indexCount - _indexCount).Clear();
            _meshIndexCount = indexCount;
        }

        Reach = Rect.FromMinMax(Vector2.Min(Reach.Min, reach.Min), Vector2.Max(Reach.Max, reach.Max));
        return slot;
    }

    /// <summary>
    /// Whether a slot drawn after the given one, here or in the overflow, paints over any of the area, leaving out the
    /// slots named.
    /// </summary>
    public bool IsOverlappedAfter(BatchSlot slot, Rect area, List<BatchSlot> others) =>
        IsOverlappedFrom(slot.Turn + 1, area, others) || (Overflow?.IsOverlappedFrom(0, area, others) ?? false);

    /// <summary>Writes the part into its slot, which then paints the given area.</summary>
    public void Write(BatchSlot slot, GraphicPart part, CanvasEntry entry, Rect painted)
    {
        _painted[slot.Turn] = Painting(painted);
        Write(slot, part, entry);
    }

    public void Write(BatchSlot slot, GraphicPart part, CanvasEntry entry)
    {
        if (entry.Tint.A <= 0f)
        {
            Blank(slot);
            return;
        }

        var pose = entry.Pose;
        var tint = entry.Tint;
        var source = part.Vertices;
        var target = _mesh.EditVertices(slot.FirstVertex, source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            target.Positions[i] = pose.TransformPoint(source[i].Position);
            target.Normals[i] = pose.TransformVector(source[i].Normal);
            target.Colors[i] = tint == Color.White ? source[i].Color : source[i].Color * tint;
            target.Uvs[i] = source[i].Uv.AsVector4();
        }

        var indices = _mesh.EditIndices(slot.FirstIndex, slot.IndexRoom);
        indices[part.Indices.Length..].Clear();
        for (var i = 0; i < part.Indices.Length; i++)
        {
            indices[i] = slot.FirstVertex + part.Indices[i];
        }
    }

    /// <summary>Collapses the slot's triangles, so that they cost no pixels.</summary>
    public void Blank(BatchSlot slot) => _mesh.EditIndices(slot.FirstIndex, slot.IndexRoom).Clear();

    /// <summary>Blanks a slot for good, once its part has moved to another.</summary>
    public void GiveUp(BatchSlot slot)
    {
        Blank(slot);
        _painted[slot.Turn] = Nowhere;
    }

    /// <summary>Takes up what can change without the vertices changing.</summary>
    public MeshDraw PrepareDraw(in Matrix4x4 toWorld)
    {
        MaskMaterials.Refresh(Key.Material);
        Key.SoftMask.OrNull()?.Describe(_values);
        return new MeshDraw(_mesh, SubMesh: 0, toWorld, Key.Material, _values);
    }

    public void Dispose()
    {
        _mesh.DestroyImmediate();
        _overflow?.Dispose();
    }

    private static Vector4 Painting(Rect area) => new(area.X, area.Y, -area.XMax, -area.YMax);

    private bool IsOverlappedFrom(int firstTurn, Rect area, List<BatchSlot> others)
    {
        // Below the area's highest corner, and with the highest corner above its lowest.
        var within = new Vector4(area.XMax, area.YMax, -area.X, -area.Y).AsVector128();
        var painted = CollectionsMarshal.AsSpan(_painted);
        for (var turn = firstTurn; turn < painted.Length; turn++)
        {
            if (Vector128.LessThanAll(painted[turn].AsVector128(), within) && !IsAmong(others, turn))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsAmong(List<BatchSlot> slots, int turn)
    {
        foreach (var slot in slots)
        {
            if (slot.Batch == this && slot.Turn == turn)
            {
                return true;
            }
        }

        return false;
    }

    private void Empty()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _meshIndexCount = 0;
        _painted.Clear();
        _mesh.Clear();
    }
}
