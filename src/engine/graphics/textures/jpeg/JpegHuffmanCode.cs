namespace Qelt.Engine.Graphics;

/// <summary>
/// A Huffman code as a JPEG file gives it: how many codes there are of each length from 1 to 16 bits, then the symbols
/// in the order of their codes. Codes of one length are consecutive numbers, each length's first following on from the
/// last of the length before, doubled.
/// </summary>
internal sealed class JpegHuffmanCode
{
    private const int LongestCode = 16;

    // Codes this long or shorter are found by looking their first bits up.
    private const int QuickBits = 9;

    private readonly byte[] _symbols;
    private readonly int[] _lastCode = new int[LongestCode + 2];
    private readonly int[] _firstIndex = new int[LongestCode + 1];
    private readonly int[] _firstCode = new int[LongestCode + 1];
    private readonly ushort[] _codes = new ushort[256];
    private readonly byte[] _lengths = new byte[256];

    // The length and symbol of the code that each value of the next bits begins with, or 0 for a longer code.
    private readonly ushort[] _quick = new ushort[1 << QuickBits];

    public JpegHuffmanCode(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> symbols)
    {
        _symbols = symbols.ToArray();
        var (code, index) = (0, 0);
        for (var length = 1; length <= LongestCode; length++)
        {
            _firstIndex[length] = index;
            _firstCode[length] = code;
            for (var i = 0; i < counts[length - 1]; i++, index++, code++)
            {
                _codes[_symbols[index]] = (ushort)code;
                _lengths[_symbols[index]] = (byte)length;
            }

            _lastCode[length] = counts[length - 1] == 0 ? -1 : code - 1;
            if (code > 1 << length)
            {
                throw new InvalidDataException("A Huffman table has more codes than fit.");
            }

            code <<= 1;
        }

        _lastCode[LongestCode + 1] = int.MaxValue;
        foreach (var symbol in _symbols)
        {
            var length = _lengths[symbol];
            if (length <= QuickBits)
            {
                var first = _codes[symbol] << (QuickBits - length);
                _quick.AsSpan(first, 1 << (QuickBits - length)).Fill((ushort)((length << 8) | symbol));
            }
        }
    }

    /// <summary>The counts of each length, then the symbols: the body of a table in the file.</summary>
    public byte[] Table
    {
        get
        {
            var table = new byte[LongestCode + _symbols.Length];
            foreach (var symbol in _symbols)
            {
                table[_lengths[symbol] - 1]++;
            }

            _symbols.CopyTo(table, LongestCode);
            return table;
        }
    }

    /// <summary>The code of least length in total for symbols counted so often (each count above 0 gets a code).</summary>
    public static JpegHuffmanCode Fitting(ReadOnlySpan<long> counts)
    {
        var lengths = CodeLengths(counts);
        var perLength = new int[33];
        foreach (var length in lengths)
        {
            if (length > 32)
            {
                throw new InvalidDataException("The symbols' counts make a code too deep to shorten.");
            }

            perLength[length] += length > 0 ? 1 : 0;
        }

        LimitTo16Bits(perLength);
        var symbols = new List<byte>();
        for (var length = 1; length <= 32; length++)
        {
            for (var symbol = 0; symbol < 256; symbol++)
            {
                if (lengths[symbol] == length)
                {
                    symbols.Add((byte)symbol);
                }
            }
        }

        var countsOut = new byte[LongestCode];
        for (var length = 1; length <= LongestCode; length++)
        {
            countsOut[length - 1] = (byte)perLength[length];
        }

        return new JpegHuffmanCode(countsOut, symbols.ToArray());
    }

    public int Decode(JpegBitReader reader)
    {
        if (_quick[reader.Peek(QuickBits)] is var quick and not 0)
        {
            reader.Skip(quick >> 8);
            return quick & 0xFF;
        }

        var code = 0;
        for (var length = 1; length <= LongestCode; length++)
        {
            code = (code << 1) | reader.Bit();
            if (code <= _lastCode[length])
            {
                return _symbols[_firstIndex[length] + code - _firstCode[length]];
            }
        }

        throw new InvalidDataException("The coded data holds no code of its table.");
    }

    public void Encode(JpegBitWriter writer, int symbol)
    {
        if (_lengths[symbol] == 0)
        {
            throw new InvalidOperationException($"The code has no symbol {symbol}.");
        }

        writer.Bits(_codes[symbol], _lengths[symbol]);
    }

    /// <summary>
    /// Builds the tree by joining the two rarest, with one symbol more that is never used, so that no code is all ones
    /// (the file's padding); the lengths are those of the leaves, in no limit yet.
    /// </summary>
    private static int[] CodeLengths(ReadOnlySpan<long> counts)
    {
        const int Reserved = 256;
        var weight = new long[257];
        counts.CopyTo(weight);
        weight[Reserved] = 1;
        var lengths = new int[257];
        var next = new int[257];
        Array.Fill(next, -1);
        while (true)
        {
            var (rarest, second) = (-1, -1);
            for (var symbol = 0; symbol <= Reserved; symbol++)
            {
                if (weight[symbol] == 0)
                {
                    continue;
                }

                if (rarest < 0 || weight[symbol] <= weight[rarest])
                {
                    (second, rarest) = (rarest, symbol);
                }
                else if (second < 0 || weight[symbol] <= weight[second])
                {
                    second = symbol;
                }
            }

            if (second < 0)
            {
                break;
            }

            weight[rarest] += weight[second];
            weight[second] = 0;
            var last = rarest;
            for (lengths[last]++; next[last] >= 0; lengths[last]++)
            {
                last = next[last];
            }

            next[last] = second;
            for (lengths[second]++; next[second] >= 0; lengths[second]++)
            {
                second = next[second];
            }
        }

        return lengths;
    }

    /// <summary>
    /// Moves codes longer than 16 bits up: two leaves of the longest length become one a bit shorter, which moves
    /// down beside a shorter leaf that takes its place as a parent. Then the reserved symbol, one of the longest, goes.
    /// </summary>
    private static void LimitTo16Bits(int[] perLength)
    {
        for (var length = 32; length > LongestCode; length--)
        {
            while (perLength[length] > 0)
            {
                var shorter = length - 2;
                while (perLength[shorter] == 0)
                {
                    shorter--;
                }

                perLength[length] -= 2;
                perLength[length - 1]++;
                perLength[shorter + 1] += 2;
                perLength[shorter]--;
            }
        }

        var longest = LongestCode;
        while (perLength[longest] == 0)
        {
            longest--;
        }

        perLength[longest]--;
    }
}
