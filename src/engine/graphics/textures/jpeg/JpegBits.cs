namespace Qelt.Engine.Graphics;

/// <summary>Reads the bits of a JPEG's coded data, in which a byte 0xFF is followed by a 0 that is not data.</summary>
internal sealed class JpegBitReader(byte[] file, int start, int end)
{
    private int _position = start;
    private int _held;
    private int _heldCount;

    public int Bit()
    {
        if (_heldCount == 0)
        {
            // The coder pads a run to whole bytes, so valid data never asks for a bit past its end.
            if (_position >= end || (file[_position] == 0xFF && file[_position + 1] != 0))
            {
                throw new InvalidDataException("The coded data ends in the middle of a block.");
            }

            _held = file[_position];
            _position += _held == 0xFF ? 2 : 1;
            _heldCount = 8;
        }

        _heldCount--;
        return (_held >> _heldCount) & 1;
    }

    public int Bits(int count)
    {
        var value = 0;
        for (var i = 0; i < count; i++)
        {
            value = (value << 1) | Bit();
        }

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
        _heldCount = 0;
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
}

/// <summary>Writes coded data, putting a 0 after each byte 0xFF; or only counts the symbols that would be written.</summary>
internal sealed class JpegBitWriter(Stream? output)
{
    private int _held;
    private int _heldCount;

    public bool Counting => output == null;

    public void Bits(int value, int count)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            _held = (_held << 1) | ((value >> i) & 1);
            if (++_heldCount == 8)
            {
                Put();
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

    private void Put()
    {
        output?.WriteByte((byte)_held);
        if (_held == 0xFF)
        {
            output?.WriteByte(0);
        }

        (_held, _heldCount) = (0, 0);
    }
}
