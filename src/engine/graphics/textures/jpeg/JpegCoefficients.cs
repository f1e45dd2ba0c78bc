/*
 * Decodes a JPEG's Huffman-coded scans into one array of coefficients per component. Read walks
 * the segments in file order, so each scan uses the tables and restart interval last given before
 * it. ReadScan first checks through MarkBitsSent that the scan follows on from the earlier ones,
 * then hands each block to the method for its kind: sequential, DC, or first or refining AC. The
 * blocks and the record of bits sent outlive a scan, as refinements build on both; predictions and
 * end-of-band runs start anew with each scan.
 */
namespace Qelt.Engine.Graphics;

/// <summary>
/// The quantised coefficients of every block of a frame, in zigzag order, read from all its scans: sequential, or
/// progressive in bands of coefficients and in bits of them. Any fault in the coded data throws.
/// </summary>
internal sealed class JpegCoefficients
{
    private readonly JpegFrame _frame;
    /// <summary>
    /// One array per component, in the frame's order, 64 values to a block. The readers rely on its
    /// starting at zero, since they step over skipped coefficients without writing them.
    /// </summary>
    private readonly short[][] _blocks;
    /// <summary>
    /// For each component and zigzag index, the lowest bit sent so far: -1 when nothing has been
    /// sent, 0 when the coefficient is complete.
    /// </summary>
    private readonly int[][] _bitsMissing;
    /// <summary>
    /// Keyed by a table's first byte, class in the upper four bits and number in the lower: 0 to 3
    /// for DC, 0x10 to 0x13 for AC.
    /// </summary>
    private readonly Dictionary<int, JpegHuffmanCode> _codes = [];
    /// <summary>
    /// Units between restarts; 0 when there are none.
    /// </summary>
    private int _interval;

    private JpegCoefficients(JpegFrame frame)
    {
        _frame = frame;
        _blocks = [.. frame.Components.Select(component =>
            new short[frame.McuColumns * component.H * frame.McuRows * component.V * 64])];
        _bitsMissing = [.. frame.Components.Select(_ => Enumerable.Repeat(-1, 64).ToArray())];
    }

    public JpegFrame Frame => _frame;

    /// <summary>Every component's blocks are laid out in rows of the frame's units, padding included.</summary>
    public Span<short> Block(int component, int row, int column)
    {
        // With 10 units across and an H of 2 a row has 20 blocks, so row 1, column 3 starts at (20
        // + 3) * 64 = 1472. The span is a view of the array, so what a reader writes through it is
        // kept.
        var perRow = _frame.McuColumns * _frame.Components[component].H;
        return _blocks[component].AsSpan(((row * perRow) + column) * 64, 64);
    }

    public static JpegCoefficients Read(byte[] file, JpegStructure structure, JpegFrame frame)
    {
        var coefficients = new JpegCoefficients(frame);
        var frameSeen = false;
        foreach (var segment in structure.Segments)
        {
            var body = segment.Body(file);
            switch (segment.Marker)
            {
                case JpegStructure.StartOfFrame0 or JpegStructure.StartOfFrame1 or JpegStructure.StartOfFrame2:
                    frameSeen = true;
                    break;
                case JpegStructure.HuffmanTables:
                    coefficients.ReadCodes(body);
                    break;
                case JpegStructure.RestartInterval:
                    coefficients._interval = body is [var high, var low] ? (high << 8) | low : throw Damaged();
                    break;
                case JpegStructure.StartOfScan when frameSeen:
                    coefficients.ReadScan(file, segment);
                    break;
                case JpegStructure.StartOfScan:
                    throw Damaged();
            }
        }

        // A progressive file whose last scans are missing is drawn smoothed by decoders: leave such a file as it is.
        if (coefficients._bitsMissing.Any(bits => bits.Any(missing => missing != 0)))
        {
            throw new InvalidDataException("Some bits of the coefficients are never sent.");
        }

        return coefficients;
    }

    private static InvalidDataException Damaged() => new("The JPEG's markers are damaged.");

    private void ReadCodes(ReadOnlySpan<byte> body)
    {
        while (!body.IsEmpty)
        {
            // A table is one byte of class and number, 16 counts, then the symbols; one segment
            // may hold several back to back.
            if (body.Length < 17)
            {
                throw Damaged();
            }

            var count = 0;
            foreach (var perLength in body[1..17])
            {
                count += perLength;
            }

            if (body.Length < 17 + count || body[0] >> 4 > 1 || (body[0] & 15) > 3)
            {
                throw Damaged();
            }

            // A DC symbol is the size of a difference, which decoders refuse above 15 even where no block uses it.
            if (body[0] >> 4 == 0 && body[17..(17 + count)].IndexOfAnyInRange((byte)16, byte.MaxValue) >= 0)
            {
                throw Damaged();
            }

            _codes[body[0]] = new JpegHuffmanCode(body[1..17], body[17..(17 + count)]);
            body = body[(17 + count)..];
        }
    }

    private void ReadScan(byte[] file, JpegSegment segment)
    {
        var scan = JpegScan.Read(segment.Body(file), _frame);
        var reader = new JpegBitReader(file, segment.End, segment.CodedEnd);
        // A table not given yet is null here and fails only when a block needs it, so a scan of DC
        // alone can do without an AC table.
        var codes = scan.Components.Select(component => (
            Dc: _codes.GetValueOrDefault(component.DcTable),
            Ac: _codes.GetValueOrDefault(0x10 | component.AcTable))).ToArray();
        MarkBitsSent(scan);
        var predictions = new int[_frame.Components.Length];
        var endOfBands = 0;
        var units = scan.Units(_frame);
        Span<(int Index, int Row, int Column)> blocks = stackalloc (int, int, int)[JpegScan.MostBlocksInUnit];
        for (var unit = 0; unit < units; unit++)
        {
            // No restart is read before the first unit or after the last. With an interval of 4,
            // unit 4 expects restart 0 and unit 8 restart 1.
            if (_interval > 0 && unit > 0 && unit % _interval == 0)
            {
                reader.Restart((unit / _interval) - 1);
                Array.Clear(predictions);
                endOfBands = 0;
            }

            var count = scan.BlocksOf(_frame, unit, blocks);
            foreach (var (index, row, column) in blocks[..count])
            {
                // A scan may hold only some of the components: codes go by its own index, blocks
                // and predictions by the frame's.
                var component = scan.Components[index].Index;
                var block = Block(component, row, column);
                var (dc, ac) = codes[index];
                if (!_frame.Progressive)
                {
                    ReadSequential(reader, block, dc, ac, ref predictions[component]);
                }
                else if (scan.First == 0)
                {
                    ReadDc(reader, block, dc, scan, ref predictions[component]);
                }
                else
                {
                    endOfBands = scan.Refining
                        ? RefineAc(reader, block, ac, scan, endOfBands)
                        : ReadAc(reader, block, ac, scan, endOfBands);
                }
            }
        }
    }

    private void MarkBitsSent(JpegScan scan)
    {
        foreach (var component in scan.Components)
        {
            var missing = _bitsMissing[component.Index];
            for (var k = scan.First; k <= scan.Last; k++)
            {
                // Each scan sends the coefficients' bits down to its own; a refinement, the one above those sent.
                var expected = scan.Refining ? scan.High : -1;
                // A progressive first scan must find -1, and a refinement its High: Low 1 takes -1
                // to 1, then High 1 with Low 0 takes 1 to 0. In a sequential frame a scan that
                // does not refine is accepted whatever came before.
                if (missing[k] != expected && !(expected == -1 && !_frame.Progressive))
                {
                    throw new InvalidDataException("A scan sends coefficients out of order.");
                }

                missing[k] = scan.Low;
            }
        }
    }

    private static void ReadSequential(JpegBitReader reader, Span<short> block, JpegHuffmanCode? dc,
        JpegHuffmanCode? ac, ref int prediction)
    {
        prediction += reader.Signed(Need(dc).Decode(reader));
        // A sum too large for a short throws an OverflowException here instead of wrapping.
        block[0] = checked((short)prediction);
        for (var k = 1; k < 64; k++)
        {
            var symbol = Need(ac).Decode(reader);
            var (zeros, size) = (symbol >> 4, symbol & 15);
            if (size == 0)
            {
                if (zeros != 15)
                {
                    return;
                }

                // Symbol 0xF0 stands for sixteen zeros: fifteen here and one from the loop's own
                // step.
                k += 15;
                continue;
            }

            // Symbol 0x23 at k = 5 skips two zeros and puts a 3-bit value at 7.
            k += zeros;
            Set(block, k, reader.Signed(size), last: 63);
        }
    }

    private static void ReadDc(JpegBitReader reader, Span<short> block, JpegHuffmanCode? dc, JpegScan scan,
        ref int prediction)
    {
        if (scan.Refining)
        {
            // The bit comes raw, with no code or prediction. Or-ing it in suits negative values
            // too, in two's complement: -4 with a 1 at bit 0 becomes -3.
            block[0] |= (short)(reader.Bit() << scan.Low);
            return;
        }

        prediction += reader.Signed(Need(dc).Decode(reader));
        // The prediction stays unshifted, as the differences are sent at that scale; only the
        // stored value is shifted.
        block[0] = checked((short)(prediction << scan.Low));
    }

    /// <summary>The first bits of a band of coefficients; a run of blocks may end their bands with one symbol.</summary>
    private static int ReadAc(JpegBitReader reader, Span<short> block, JpegHuffmanCode? ac, JpegScan scan,
        int endOfBands)
    {
        if (endOfBands > 0)
        {
            return endOfBands - 1;
        }

        for (var k = scan.First; k <= scan.Last; k++)
        {
            var symbol = Need(ac).Decode(reader);
            var (zeros, size) = (symbol >> 4, symbol & 15);
            if (size == 0)
            {
                if (zeros < 15)
                {
                    // The run is 2^zeros blocks plus an extra number of that many bits, this block
                    // included. With zeros 3 and extra bits 101 it is 8 + 5 = 13 blocks, so 12 are
                    // left.
                    return (1 << zeros) - 1 + reader.Bits(zeros);
                }

                k += 15;
                continue;
            }

            k += zeros;
            Set(block, k, reader.Signed(size) << scan.Low, scan.Last);
        }

        return 0;
    }

    /// <summary>
    /// One more bit of a band's coefficients. A coefficient already non-zero gets its bit as it is passed; a new one,
    /// of size 1, is placed after as many zeros as its symbol skips, the non-zero ones passed on the way not counted.
    /// </summary>
    private static int RefineAc(JpegBitReader reader, Span<short> block, JpegHuffmanCode? ac, JpegScan scan,
        int endOfBands)
    {
        var (plus, minus) = ((short)(1 << scan.Low), (short)(-1 << scan.Low));
        var k = scan.First;
        if (endOfBands == 0)
        {
            for (; k <= scan.Last; k++)
            {
                var symbol = Need(ac).Decode(reader);
                var (zeros, size) = (symbol >> 4, symbol & 15);
                short placed = 0;
                if (size != 0)
                {
                    // The sign bit precedes the refining bits of the coefficients passed below, so
                    // it must be read first.
                    placed = size == 1 ? reader.Bit() == 1 ? plus : minus : throw new InvalidDataException(
                        "A refinement gives a coefficient of more than one bit.");
                }
                else if (zeros != 15)
                {
                    // Unlike in ReadAc this count still includes the current block, whose
                    // remaining non-zero coefficients are refined below before it is taken off.
                    endOfBands = (1 << zeros) + reader.Bits(zeros);
                    break;
                }

                // With zeros 2 and values 0, 5, 0, 0 ahead, the 5 is refined and the new
                // coefficient lands on the last 0. For symbol 0xF0 the loop stops on the sixteenth
                // zero, which the outer loop then steps past.
                for (; k <= scan.Last; k++)
                {
                    if (block[k] != 0)
                    {
                        RefineBit(reader, ref block[k], plus, minus);
                    }
                    else if (--zeros < 0)
                    {
                        break;
                    }
                }

                if (placed != 0)
                {
                    // If the band ran out before enough zeros were found, k is past Last and Set
                    // throws.
                    Set(block, k, placed, scan.Last);
                }
            }
        }

        if (endOfBands > 0)
        {
            // Starts where the symbols stopped, or at the band's first coefficient when an earlier
            // block's run covers this one.
            for (; k <= scan.Last; k++)
            {
                if (block[k] != 0)
                {
                    RefineBit(reader, ref block[k], plus, minus);
                }
            }

            endOfBands--;
        }

        return endOfBands;
    }

    private static void RefineBit(JpegBitReader reader, ref short coefficient, short plus, short minus)
    {
        // The bit is read before the coefficient is tested, since it is in the data either way and
        // skipping it would put the reader out of step. The step goes away from zero: at Low 0, 4
        // becomes 5 and -4 becomes -5.
        if (reader.Bit() == 1 && (coefficient & plus) == 0)
        {
            coefficient += coefficient >= 0 ? plus : minus;
        }
    }

    private static void Set(Span<short> block, int k, int value, int last)
    {
        // Zero runs can carry k past the band, even past 63, so this check keeps a write out of
        // coefficients the scan does not cover.
        if (k > last)
        {
            throw new InvalidDataException("A coefficient lies past the end of its band.");
        }

        block[k] = checked((short)value);
    }

    private static JpegHuffmanCode Need(JpegHuffmanCode? code) =>
        code ?? throw new InvalidDataException("A scan uses a Huffman table that was never given.");
}
