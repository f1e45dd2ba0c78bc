using System.Buffers.Binary;

namespace Qelt.Platform;

/// <summary>An outbound frame. Its header is shorter than an inbound one's: it has one sequence number.</summary>
internal sealed class NSSendData(ushort type, uint sequenceIDf, byte[] data)
{
    private const int HeaderSize = 10;

    public uint Length { get; } = (uint)data.Length;

    public ushort Type { get; } = type;

    public uint SequenceIDf { get; } = sequenceIDf;

    public byte[] Data { get; } = data;

    public int WireSize => HeaderSize + Data.Length;

    /// <summary>How many of its bytes the socket has taken, which is where a write that timed out resumes.</summary>
    public int Written { get; set; }

    public void Encode(Span<byte> target)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(target, Length);
        BinaryPrimitives.WriteUInt16LittleEndian(target[4..], Type);
        BinaryPrimitives.WriteUInt32LittleEndian(target[6..], SequenceIDf);
        Data.CopyTo(target[HeaderSize..]);
    }
}
