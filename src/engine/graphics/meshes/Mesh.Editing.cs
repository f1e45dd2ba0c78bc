using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>A run of a mesh's vertices, stream by stream, to be written before the next draw.</summary>
internal readonly ref struct VertexRun(
    Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors, Span<Vector4> uvs)
{
    public Span<Vector3> Positions { get; } = positions;

    public Span<Vector3> Normals { get; } = normals;

    public Span<Color32> Colors { get; } = colors;

    public Span<Vector4> Uvs { get; } = uvs;
}

// For a large mesh of one sub-mesh that changes a little at a time: only the edited stretch is sent again. Edits
// leave the version and the bounds alone, and the editor answers for its indices.
public sealed partial class Mesh
{
    private Stretch _editedVertices;
    private Stretch _editedIndices;

    /// <summary>
    /// Sizes the streams of a <see cref="VertexRun"/> and the indices. What is added has no set value.
    /// </summary>
    internal void SetLengths(int vertexCount, int indexCount)
    {
        if (SubMeshCount == 0)
        {
            SetIndices([]);
        }

        CollectionsMarshal.SetCount(_positions, vertexCount);
        CollectionsMarshal.SetCount(_normals, vertexCount);
        CollectionsMarshal.SetCount(_colors, vertexCount);
        CollectionsMarshal.SetCount(_uvSets[0], vertexCount);
        CollectionsMarshal.SetCount(_subMeshes[0].Indices, indexCount);
        Version++;
    }

    internal VertexRun EditVertices(int first, int count)
    {
        _editedVertices = _editedVertices.Including(first, count);
        return new VertexRun(
            CollectionsMarshal.AsSpan(_positions).Slice(first, count),
            CollectionsMarshal.AsSpan(_normals).Slice(first, count),
            CollectionsMarshal.AsSpan(_colors).Slice(first, count),
            CollectionsMarshal.AsSpan(_uvSets[0]).Slice(first, count));
    }

    internal Span<int> EditIndices(int first, int count)
    {
        _editedIndices = _editedIndices.Including(first, count);
        return CollectionsMarshal.AsSpan(_subMeshes[0].Indices).Slice(first, count);
    }

    private void UploadEdits()
    {
        if (_editedVertices is (var firstVertex, > 0 and var vertexCount))
        {
            GraphicsDevice.Gl.BindBuffer(GLEnum.ArrayBuffer, _vertexBuffer!.Handle);
            for (int stream = 0, offset = 0; stream < VertexLayout.StreamCount; stream++)
            {
                if (StreamBytes(stream) is { IsEmpty: false } bytes)
                {
                    var stride = VertexLayout.Stride(stream);
                    var edited = bytes.Slice(firstVertex * stride, vertexCount * stride);
                    GraphicsDevice.Gl.BufferSubData(GLEnum.ArrayBuffer, offset + firstVertex * stride, edited);
                    offset += bytes.Length;
                }
            }
        }

        if (_editedIndices is (var firstIndex, > 0 and var indexCount))
        {
            GraphicsDevice.Gl.BindBuffer(GLEnum.ElementArrayBuffer, _indexBuffer!.Handle);
            GraphicsDevice.Gl.BufferSubData(
                GLEnum.ElementArrayBuffer, firstIndex * sizeof(int), GetIndices(0).Slice(firstIndex, indexCount));
        }

        _editedVertices = default;
        _editedIndices = default;
    }

    private readonly record struct Stretch(int First, int Count)
    {
        public Stretch Including(int first, int count)
        {
            var start = Count == 0 ? first : Math.Min(First, first);
            var end = Count == 0 ? first + count : Math.Max(First + Count, first + count);
            return new Stretch(start, end - start);
        }
    }
}
