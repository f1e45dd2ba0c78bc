using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>One draw of a canvas: a mesh in which each part has a slot of its own.</summary>
internal sealed class CanvasBatch : IDisposable
{
    private readonly Mesh _mesh = new() { Name = "Canvas batch" };

    // The texture and the soft mask, which differ between batches of one material.
    private readonly ShaderValues _values = new();
    private int _indexCount;

    public BatchKey Key { get; private set; }

    /// <summary>The area around all that its parts were promised.</summary>
    public Rect Reach { get; private set; }

    /// <summary>
    /// Whether parts were reordered around this batch, which is right only while each stays in its area.
    /// </summary>
    public bool IsOutOfTurn { get; set; }

    public void Restart(BatchKey key, Rect reach)
    {
        Key = key;
        Reach = reach;
        IsOutOfTurn = false;
        _indexCount = 0;
        _mesh.Clear();
        _values.SetTexture(Material.MainTextureName, key.Texture);
    }

    /// <summary>Lets go of the material and texture of a batch that the layout no longer uses.</summary>
    public void Forget()
    {
        Key = default;
        _indexCount = 0;
        _mesh.Clear();
        _values.SetTexture(Material.MainTextureName, null);
    }

    public BatchSlot Reserve(GraphicPart part, Rect reach, bool withRoomToGrow)
    {
        var room = withRoomToGrow ? 2 : 1;
        var slot = new BatchSlot(
            this, _mesh.VertexCount, part.Vertices.Length * room, _indexCount, part.Indices.Length * room, reach);
        _indexCount += slot.IndexRoom;
        _mesh.SetLengths(slot.FirstVertex + slot.VertexRoom, _indexCount);
        Reach = Rect.FromMinMax(Vector2.Min(Reach.Min, reach.Min), Vector2.Max(Reach.Max, reach.Max));
        return slot;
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

    /// <summary>Takes up what can change without the vertices changing.</summary>
    public MeshDraw PrepareDraw(in Matrix4x4 toWorld)
    {
        MaskMaterials.Refresh(Key.Material);
        Key.SoftMask.OrNull()?.Describe(_values);
        return new MeshDraw(_mesh, SubMesh: 0, toWorld, Key.Material, _values);
    }

    public void Dispose() => _mesh.DestroyImmediate();
}
