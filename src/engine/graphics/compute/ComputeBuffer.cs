using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>An array on the graphics processor that shaders read and write. It starts as zeros.</summary>
public sealed class ComputeBuffer : EngineObject
{
    private GpuObject? _buffer;

    // What the buffer starts with, on whichever device it is first used.
    private byte[]? _initial;

    /// <param name="stride">The bytes of one element.</param>
    public ComputeBuffer(int count, int stride)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stride);
        Count = count;
        Stride = stride;
    }

    public int Count { get; }

    public int Stride { get; }

    internal bool IsCreated => GpuObject.IsAlive(_buffer);

    internal uint Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDestroyed, this);
            if (!GpuObject.IsAlive(_buffer))
            {
                var gl = GraphicsDevice.Gl;
                _buffer = new GpuObject(GpuObjectKind.Buffer) { Bytes = Bytes };
                gl.BindBuffer(GLEnum.CopyWriteBuffer, _buffer.Handle);
                gl.BufferData<byte>(GLEnum.CopyWriteBuffer, _initial ?? new byte[Bytes], GLEnum.DynamicDraw);
            }

            return _buffer.Handle;
        }
    }

    private int Bytes => checked(Count * Stride);

    /// <summary>Makes a buffer that starts with these elements.</summary>
    public static ComputeBuffer Holding<T>(ReadOnlySpan<T> elements)
        where T : unmanaged =>
        new(elements.Length, Unsafe.SizeOf<T>()) { _initial = MemoryMarshal.AsBytes(elements).ToArray() };

    /// <summary>Overwrites the start of the buffer.</summary>
    public void SetData<T>(ReadOnlySpan<T> elements)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(elements);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes.Length, Bytes, nameof(elements));
        if (GraphicsDevice.IsAvailable)
        {
            GraphicsDevice.Gl.BindBuffer(GLEnum.CopyWriteBuffer, Handle);
            GraphicsDevice.Gl.BufferSubData(GLEnum.CopyWriteBuffer, 0, bytes);
        }
    }

    /// <summary>Reads the start of the buffer, waiting for the kernels that write it.</summary>
    public unsafe void GetData<T>(Span<T> elements)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(elements);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes.Length, Bytes, nameof(elements));

        var gl = GraphicsDevice.Gl;
        gl.BindBuffer(GLEnum.CopyReadBuffer, Handle);
        var mapped = gl.MapBufferRange(GLEnum.CopyReadBuffer, 0, (nuint)Bytes, MapBufferAccessMask.ReadBit);
        new ReadOnlySpan<byte>(mapped, bytes.Length).CopyTo(bytes);
        gl.UnmapBuffer(GLEnum.CopyReadBuffer);
    }

    protected override void Release() => _buffer?.Delete();
}
