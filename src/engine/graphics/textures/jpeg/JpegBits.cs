namespace Qelt.Engine.Graphics;

/// <summary>Reads the bits of a JPEG's coded data, in which a byte 0xFF is followed by a 0 that is not data.</summary>
internal sealed class JpegBitReader(byte[] file, int start, int end)
{
    private int _position = start;

    // The next bits, from the top; they stop at the marker that ends a run.
    private ulong _held;
    private int _heldCount;
    private bool _atMarker;

    /// <summary>The next bits, as many as asked, with zeros past the end of the run.</summary>
    public int Peek(int count)
    {
        if (_heldCount < count)
        {
            Fill();
        }

        return (int)(_held >> (64 - count));
    }

    public void Skip(int count)
    {
        if (_heldCount < count)
        {
            Fill();
        }

        // The coder pads a run to whole bytes, so valid data never asks for a bit past its end.
        if (_heldCount < count)
        {
            throw new InvalidDataException("The coded data ends in the middle of a block.");
        }

        _held <<= count;
        _heldCount -= count;
    }

    public int Bit() => Bits(1);

    public int Bits(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        var value = Peek(count);
        Skip(count);
        return value;
    }

    /// <summary>A value of <paramref name="size"/> bits: those with the top bit clear are the negative ones.</summary>
    public int Signed(int size)
    {
        if (size == 0)
        {
            return 0;
        }

        var value = Bits(size);
        return value < 1 << (size - 1) ? value - (1 << size) + 1 : value;
    }

    /// <summary>Drops the padding of a run and steps over the restart that ends it, which must be the one expected.</summary>
    public void Restart(int number)
    {
        (_held, _heldCount, _atMarker) = (0, 0, false);
        while (_position + 1 < end && file[_position] == 0xFF && file[_position + 1] == 0xFF)
        {
            _position++;
        }

        if (_position + 1 >= end || file[_position] != 0xFF || file[_position + 1] != JpegStructure.Restart0 + (number & 7))
        {
            throw new InvalidDataException($"Restart {number & 7} is missing.");
        }

        _position += 2;
    }

    private void Fill()
    {
        while (_heldCount <= 56 && !_atMarker)
        {
            if (_position >= end)
            {
                _atMarker = true;
                break;
            }

            var next = file[_position];
            if (next == 0xFF)
            {
                if (_position + 1 >= file.Length || file[_position + 1] != 0)
                {
                    _atMarker = true;
                    break;
                }

                _position++;
            }

            _position++;
            _held |= (ulong)next << (56 - _heldCount);
            _heldCount += 8;
        }
    }
}

/// <summary>Writes coded data, putting a 0 after each byte 0xFF; or only counts the symbols that would be written.</summary>
internal sealed class JpegBitWriter(Stream? output)
{
    // The bits not yet written are the lowest of these.
    private ulong _held;
    private int _heldCount;

    public bool Counting => output == null;

    public void Bits(int value, int count)
    {
        if (output == null)
        {
            return;
        }

        _held = (_held << count) | ((uint)value & ((1u << count) - 1));
        for (_heldCount += count; _heldCount >= 8;)
        {
            _heldCount -= 8;
            var next = (byte)(_held >> _heldCount);
            output.WriteByte(next);
            if (next == 0xFF)
            {
                output.WriteByte(0);
            }
        }
    }

    /// <summary>Pads the last byte with ones and writes the restart marker.</summary>
    public void Restart(int number)
    {
        Pad();
        output?.WriteByte(0xFF);
        output?.WriteByte((byte)(JpegStructure.Restart0 + (number & 7)));
    }

    public void Pad()
    {
        if (_heldCount > 0)
        {
            Bits(0x7F, 8 - _heldCount);
        }
    }
}
