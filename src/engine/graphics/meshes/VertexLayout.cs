/*
 * Tells OpenGL how vertex streams reach the shaders, through a single vertex array. A stream's
 * number is both its attribute location and its buffer binding, so changing meshes only swaps
 * buffers. Create must run first, since Bind and Unbind act on the vertex array that is bound.
 */
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>The one vertex layout of all meshes and shaders: each stream has a fixed place and format.</summary>
internal static class VertexLayout
{
    public const int Position = 0;
    public const int Normal = 1;
    public const int Tangent = 2;
    public const int Color = 3;
    public const int FirstUv = 4;
    public const int StreamCount = FirstUv + Mesh.UvSetCount;

    /// <summary>
    /// Bytes per vertex, which must agree with the formats in Create: three floats, four colour
    /// bytes, or four floats for tangents and UVs.
    /// </summary>
    public static int Stride(int stream) => stream switch
    {
        Position or Normal => 12,
        Color => 4,
        _ => 16,
    };

    public static void Create()
    {
        var gl = GraphicsDevice.Gl;
        gl.BindVertexArray(new GpuObject(GpuObjectKind.VertexArray).Handle);
        for (uint stream = 0; stream < StreamCount; stream++)
        {
            // Colour bytes are normalised, so 255 reads as 1 in a shader.
            var type = stream == Color ? GLEnum.UnsignedByte : GLEnum.Float;
            gl.VertexAttribFormat(stream, stream <= Normal ? 3 : 4, type, normalized: stream == Color, 0);
            gl.VertexAttribBinding(stream, stream);
        }

        // What shaders read from the streams that a mesh lacks.
        gl.VertexAttrib4(Normal, 0f, 0f, -1f, 0f);
        gl.VertexAttrib4(Tangent, 1f, 0f, 0f, 1f);
        gl.VertexAttrib4(Color, 1f, 1f, 1f, 1f);
    }

    public static void Bind(int stream, uint buffer, int offset, int stride)
    {
        GraphicsDevice.Gl.EnableVertexAttribArray((uint)stream);
        GraphicsDevice.Gl.BindVertexBuffer((uint)stream, buffer, offset, (uint)stride);
    }

    /// <summary>
    /// With its array disabled, a stream gives shaders its constant value instead.
    /// </summary>
    public static void Unbind(int stream) => GraphicsDevice.Gl.DisableVertexAttribArray((uint)stream);
}
