using System.Buffers.Binary;

namespace Qelt.Platform;

/// <summary>The field of an inbound frame that is being read, in the order on the wire.</summary>
internal enum NSMessageState
{
    Size,
    Type,
    SequenceIDf,
    SequenceIDb,
    Data,
}

/// <summary>An inbound frame: 14 bytes of little-endian header, then <see cref="Size"/> bytes of payload.</summary>
internal sealed class NSMessage
{
    public uint Size { get; set; }

    public ushort Type { get; set; }

    public uint SequenceIDf { get; set; }

    public uint SequenceIDb { get; set; }

    public byte[] Data { get; set; } = [];
}

/// <summary>
/// Cuts the server's bytes into frames, however they were split on the way. One read takes whatever has arrived, so a
/// burst of small frames costs one call into the system.
/// </summary>
internal sealed class FrameReader(int bufferSize)
{
    /// <summary>The largest payload that is accepted, in bytes.</summary>
    public const int MaxSize = 16 << 20;

    private readonly byte[] _received = new byte[bufferSize];
    private readonly byte[] _sizeBuffer = new byte[4];
    private readonly byte[] _typeBuffer = new byte[2];
    private readonly byte[] _seqfBuffer = new byte[4];
    private readonly byte[] _seqbBuffer = new byte[4];

    private ReadOnlyMemory<byte> _uncut;
    private NSMessageState _messageState;
    private int _readBuffOffset;
    private NSMessage _readMessage = new();

    /// <summary>Where the next bytes go, once <see cref="NextFrame"/> has used up the last ones.</summary>
    public Memory<byte> Buffer => _received;

    public bool IsInsideField => _readBuffOffset > 0;

    private byte[] Field => _messageState switch
    {
        NSMessageState.Size => _sizeBuffer,
        NSMessageState.Type => _typeBuffer,
        NSMessageState.SequenceIDf => _seqfBuffer,
        NSMessageState.SequenceIDb => _seqbBuffer,
        _ => _readMessage.Data,
    };

    /// <summary>Takes the bytes that were read into <see cref="Buffer"/>.</summary>
    public void Accept(int count) => _uncut = _received.AsMemory(0, count);

    /// <summary>Null when the bytes so far complete no further frame.</summary>
    /// <exception cref="InvalidDataException">The frame is too large.</exception>
    public NSMessage? NextFrame()
    {
        while (FillField())
        {
            ReadNextState();
            if (_messageState == NSMessageState.Size)
            {
                return _readMessage;
            }
        }

        return null;
    }

    private static uint Checked(uint size) => size <= MaxSize
        ? size
        : throw new InvalidDataException($"A frame of {size} bytes exceeds the maximum of {MaxSize}.");

    /// <summary>True when the field is complete, as an empty payload is at once.</summary>
    private bool FillField()
    {
        var wanted = Field.AsSpan(_readBuffOffset);
        var count = Math.Min(wanted.Length, _uncut.Length);
        _uncut.Span[..count].CopyTo(wanted);
        _uncut = _uncut[count..];
        _readBuffOffset += count;
        return count == wanted.Length;
    }

    private void ReadNextState()
    {
        switch (_messageState)
        {
            case NSMessageState.Size:
                _readMessage = new NSMessage { Size = Checked(BinaryPrimitives.ReadUInt32LittleEndian(_sizeBuffer)) };
                break;
            case NSMessageState.Type:
                _readMessage.Type = BinaryPrimitives.ReadUInt16LittleEndian(_typeBuffer);
                break;
            case NSMessageState.SequenceIDf:
                _readMessage.SequenceIDf = BinaryPrimitives.ReadUInt32LittleEndian(_seqfBuffer);
                break;
            case NSMessageState.SequenceIDb:
                _readMessage.SequenceIDb = BinaryPrimitives.ReadUInt32LittleEndian(_seqbBuffer);
                _readMessage.Data = new byte[_readMessage.Size];
                break;
        }

        _messageState = _messageState == NSMessageState.Data ? NSMessageState.Size : _messageState + 1;
        _readBuffOffset = 0;
    }
}
