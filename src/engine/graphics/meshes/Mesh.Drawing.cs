/*
 * Keeps a mesh's data in two OpenGL buffers and draws sub-meshes from them. Draw first brings the
 * buffers up to date: a new Version sends everything through Upload, while edits that leave the
 * version alone send only their stretch. It then binds the streams and draws a range of the index
 * buffer. Stream offsets are not stored but added up anew from StreamBytes, so uploading and
 * binding must walk the streams in the same order.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

public sealed partial class Mesh
{
    // The streams lie one after another in the vertex buffer, as the sub-meshes do in the index buffer.
    private GpuObject? _vertexBuffer;
    private GpuObject? _indexBuffer;
    /// <summary>
    /// The Version that the last full upload sent.
    /// </summary>
    private int _uploadedVersion;
    private bool _indicesAreValid;

    /// <summary>Draws with the program and state that are in place.</summary>
    /// <param name="posed">Vertices that stand in for the mesh's own positions, normals and tangents.</param>
    internal unsafe void Draw(int subMesh, ComputeBuffer? posed)
    {
        // Must come before UploadEdits: it creates the buffers, and a full upload clears the
        // pending edits, which it has already included.
        UploadIfChanged();
        UploadEdits();
        if (!_indicesAreValid)
        {
            return;
        }

        BindStreams(posed);
        // Sub-meshes of 6, 12 and 3 indices put the third at index 18, which is byte 72 of the
        // index buffer.
        var first = 0;
        for (var i = 0; i < subMesh; i++)
        {
            first += GetIndices(i).Length;
        }

        var count = GetIndices(subMesh).Length;
        var isLines = GetTopology(subMesh) == MeshTopology.Lines;
        var gl = GraphicsDevice.Gl;
        gl.BindBuffer(GLEnum.ElementArrayBuffer, _indexBuffer!.Handle);
        gl.DrawElements(
            isLines ? GLEnum.Lines : GLEnum.Triangles, (uint)count, GLEnum.UnsignedInt, (void*)(first * sizeof(int)));

        GraphicsCounters.Running.DrawCalls++;
        GraphicsCounters.Running.Triangles += isLines ? 0 : count / 3;
        // A draw cannot touch more vertices than it has indices or than the mesh has, so this is
        // an upper bound.
        GraphicsCounters.Running.Vertices += Math.Min(count, VertexCount);
    }

    internal void UploadIfChanged()
    {
        if (!GpuObject.IsAlive(_vertexBuffer) || _uploadedVersion != Version)
        {
            Upload();
        }
    }

    protected override void Release()
    {
        _vertexBuffer?.Delete();
        _indexBuffer?.Delete();
        _skin?.Dispose();
    }

    // Asking for new memory lets earlier draws keep the old, so nothing waits for them.
    private unsafe void Reallocate(GpuObject buffer, GLEnum kind, int bytes)
    {
        // The first fill is hinted as static; filling again shows that the mesh changes, so from
        // then on the hint is dynamic.
        var usage = buffer.Bytes == 0 ? GLEnum.StaticDraw : GLEnum.DynamicDraw;
        buffer.Bytes = bytes;
        GraphicsDevice.Gl.BindBuffer(kind, buffer.Handle);
        GraphicsDevice.Gl.BufferData(kind, (nuint)bytes, null, usage);
    }

    private ReadOnlySpan<byte> StreamBytes(int stream)
    {
        var bytes = stream switch
        {
            VertexLayout.Position => MemoryMarshal.AsBytes(Positions),
            VertexLayout.Normal => MemoryMarshal.AsBytes(Normals),
            VertexLayout.Tangent => MemoryMarshal.AsBytes(Tangents),
            VertexLayout.Color => MemoryMarshal.AsBytes(Colors),
            _ => MemoryMarshal.AsBytes(GetUvs(stream - VertexLayout.FirstUv)),
        };
        // A stream of the wrong length counts as absent: with 4 vertices, 3 normals give an empty
        // span.
        return bytes.Length == VertexCount * VertexLayout.Stride(stream) ? bytes : [];
    }

    private void Upload()
    {
        if (!GpuObject.IsAlive(_vertexBuffer))
        {
            // Both buffers are made together, so testing the vertex buffer answers for the index
            // buffer too.
            _vertexBuffer = new GpuObject(GpuObjectKind.Buffer);
            _indexBuffer = new GpuObject(GpuObjectKind.Buffer);
        }

        _uploadedVersion = Version;
        _editedVertices = default;
        _editedIndices = default;
        UploadVertices(_vertexBuffer);
        UploadIndices(_indexBuffer!);
    }

    private void UploadVertices(GpuObject buffer)
    {
        var total = 0;
        for (var stream = 0; stream < VertexLayout.StreamCount; stream++)
        {
            total += StreamBytes(stream).Length;
        }

        // Allocates the whole size at once and leaves the buffer bound, which the BufferSubData
        // calls below rely on.
        Reallocate(buffer, GLEnum.ArrayBuffer, total);
        for (int stream = 0, offset = 0; stream < VertexLayout.StreamCount; stream++)
        {
            GraphicsDevice.Gl.BufferSubData(GLEnum.ArrayBuffer, offset, StreamBytes(stream));
            offset += StreamBytes(stream).Length;
        }
    }

    private void UploadIndices(GpuObject buffer)
    {
        var total = 0;
        _indicesAreValid = true;
        for (var subMesh = 0; subMesh < SubMeshCount; subMesh++)
        {
            total += GetIndices(subMesh).Length;
            // With 4 vertices the indices 0 to 3 pass. One bad index in any sub-mesh stops the
            // whole mesh from drawing until a later upload finds them valid.
            _indicesAreValid &= !GetIndices(subMesh).ContainsAnyExceptInRange(0, VertexCount - 1);
        }

        if (!_indicesAreValid)
        {
            EngineConsole.Error($"{this} is not drawn: an index lies outside its {VertexCount} vertices.");
            return;
        }

        Reallocate(buffer, GLEnum.ElementArrayBuffer, total * sizeof(int));
        for (int subMesh = 0, offset = 0; subMesh < SubMeshCount; subMesh++)
        {
            GraphicsDevice.Gl.BufferSubData(GLEnum.ElementArrayBuffer, offset, GetIndices(subMesh));
            offset += GetIndices(subMesh).Length * sizeof(int);
        }
    }

    private unsafe void BindStreams(ComputeBuffer? posed)
    {
        for (int stream = 0, offset = 0; stream < VertexLayout.StreamCount; stream++)
        {
            var length = StreamBytes(stream).Length;
            if (length == 0)
            {
                // Attribute bindings outlast a draw in OpenGL, so an absent stream is unbound
                // rather than left as it was.
                VertexLayout.Unbind(stream);
            }
            else if (posed is not null && stream <= VertexLayout.Tangent)
            {
                // Posed vertices are interleaved, with 16 bytes for each of these streams, so the
                // stream number gives the place within a vertex.
                VertexLayout.Bind(stream, posed.Handle, stream * sizeof(Vector4), posed.Stride);
            }
            else
            {
                VertexLayout.Bind(stream, _vertexBuffer!.Handle, offset, VertexLayout.Stride(stream));
            }

            // Advances for posed streams too, since the mesh's own copy still takes up room in the
            // vertex buffer; otherwise the colours and UVs after it would be read from the wrong
            // place.
            offset += length;
        }
    }
}
