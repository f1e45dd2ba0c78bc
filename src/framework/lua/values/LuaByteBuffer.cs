using System.Runtime.InteropServices;

namespace Qelt.Lua;

/// <summary>Bytes that reach the scripts as a string. It shares the array that it is given.</summary>
public readonly struct LuaByteBuffer(byte[]? buffer, int length)
{
    public LuaByteBuffer(byte[]? buffer)
        : this(buffer, buffer?.Length ?? 0)
    {
    }

    /// <summary>Copies native memory.</summary>
    public LuaByteBuffer(IntPtr source, int length)
        : this(new byte[length], length) => Marshal.Copy(source, buffer!, 0, length);

    public LuaByteBuffer(MemoryStream stream)
        : this(stream.GetBuffer(), (int)stream.Length)
    {
    }

    public byte[]? buffer { get; } = buffer;

    public int Length { get; } = length;

    public static implicit operator LuaByteBuffer(MemoryStream stream) => new(stream);
}
