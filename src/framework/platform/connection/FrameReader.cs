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
/// Cuts the server's bytes into frames. It asks for the rest of one field at a time, so it never reads into the next
/// frame, and a payload arrives in the array that the scripts are given.
/// </summary>
internal sealed class FrameReader
{
    /// <summary>The largest payload that is accepted, in bytes.</summary>
    public const int MaxSize = 16 << 20;

    private readonly byte[] _sizeBuffer = new byte[4];
    private readonly byte[] _typeBuffer = new byte[2];
    private readonly byte[] _seqfBuffer = new byte[4];
    private readonly byte[] _seqbBuffer = new byte[4];

    private NSMessageState _messageState;
    private int _readBuffOffset;
    private NSMessage _readMessage = new();

    /// <summary>Where the next bytes go. Never empty.</summary>
    public Memory<byte> Wanted => Field.AsMemory(_readBuffOffset);

    public bool IsInsideField => _readBuffOffset > 0;

    private byte[] Field => _messageState switch
    {
        NSMessageState.Size => _sizeBuffer,
        NSMessageState.Type => _typeBuffer,
        NSMessageState.SequenceIDf => _seqfBuffer,
        NSMessageState.SequenceIDb => _seqbBuffer,
        _ => _readMessage.Data,
    };

    /// <summary>Takes bytes that were read into <see cref="Wanted"/>, and gives the frame that they complete.</summary>
    /// <exception cref="InvalidDataException">The frame is too large.</exception>
    public NSMessage? Advance(int count)
    {
        _readBuffOffset += count;
        while (_readBuffOffset == Field.Length)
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
