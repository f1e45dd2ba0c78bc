namespace Qelt.Engine.Graphics;

/// <summary>
/// Rewrites a JPEG's coded data as one sequential scan with a restart at every row of blocks, which
/// <see cref="JpegBands"/> decodes on several cores. The quantised coefficients are kept as they are, so every decoder
/// draws the same pixels from the new file as from the old; only the Huffman codes are made anew, fitted to them.
/// A progressive file, whose scans a decoder must hold all of before it draws a row, becomes one it can stream.
/// </summary>
internal static class JpegRewriter
{
    /// <summary>
    /// Null when there is nothing to gain or the file is in a form not rewritten here (arithmetic coding, 12 bits,
    /// lossless, a progressive file cut short) or damaged: then the file is kept, and it decodes or fails as before.
    /// </summary>
    public static byte[]? ForBands(ReadOnlySpan<byte> picture)
    {
        if (picture is not [0xFF, JpegStructure.StartOfImage, ..])
        {
            return null;
        }

        var file = picture.ToArray();
        if (JpegStructure.Read(file) is not { Frame: { } frame } structure || JpegBands.IsBanded(file, structure))
        {
            return null;
        }

        try
        {
            return Write(file, structure, JpegCoefficients.Read(file, structure, frame));
        }
        catch (Exception fault) when (fault is InvalidDataException or OverflowException)
        {
            return null;
        }
    }

    private static byte[] Write(byte[] file, JpegStructure structure, JpegCoefficients coefficients)
    {
        var frame = coefficients.Frame;
        var luma = new JpegTables();
        var chroma = new JpegTables();
        var tables = frame.Components.Select((_, index) => index == 0 ? luma : chroma).ToArray();
        var counter = new JpegBitWriter(output: null);
        WriteScan(counter, coefficients, tables);
        foreach (var table in tables.Distinct())
        {
            table.FitCodes();
        }

        using var output = new MemoryStream(file.Length + (file.Length / 8));
        output.Write([0xFF, JpegStructure.StartOfImage]);
        WriteHeaders(output, file, structure);
        WriteSegment(output, JpegStructure.HuffmanTables, [.. tables.Distinct().SelectMany((table, id) => table.Body(id))]);
        var interval = Interval(frame);
        WriteSegment(output, JpegStructure.RestartInterval, [(byte)(interval >> 8), (byte)interval]);
        WriteSegment(output, JpegStructure.StartOfScan, [.. ScanHeader(frame)]);
        var writer = new JpegBitWriter(output);
        WriteScan(writer, coefficients, tables);
        output.Write([0xFF, JpegStructure.EndOfImage]);
        return output.ToArray();
    }

    /// <summary>
    /// What came before the first scan, less the tables and restarts replaced here, with the frame made sequential.
    /// Anything between scans but tables and restarts is a form not known here.
    /// </summary>
    private static void WriteHeaders(Stream output, byte[] file, JpegStructure structure)
    {
        var firstScan = structure.Scans.First().Start;
        var sixteenBitTables = structure.Segments.Any(segment =>
            segment.Marker == JpegStructure.QuantisationTables && HasSixteenBitTable(segment.Body(file)));
        foreach (var segment in structure.Segments)
        {
            switch (segment.Marker)
            {
                case JpegStructure.HuffmanTables or JpegStructure.RestartInterval or JpegStructure.StartOfScan
                    or JpegStructure.EndOfImage:
                    break;
                case var _ when segment.Start > firstScan:
                    throw new InvalidDataException("A segment between scans is not one rewritten here.");
                case JpegStructure.StartOfFrame0 or JpegStructure.StartOfFrame1 or JpegStructure.StartOfFrame2:
                    // The baseline frame allows only 8-bit quantisation tables, the extended one either.
                    var body = segment.Body(file).ToArray();
                    WriteSegment(output, sixteenBitTables ? JpegStructure.StartOfFrame1 : JpegStructure.StartOfFrame0, body);
                    break;
                case JpegStructure.QuantisationTables:
                    output.Write(file.AsSpan(segment.Start..segment.End));
                    break;
                case >= 0xE0 and <= 0xEF or 0xFE:
                    output.Write(file.AsSpan(segment.Start..segment.End));
                    break;
                default:
                    throw new InvalidDataException($"Marker 0x{segment.Marker:X2} is not one rewritten here.");
            }
        }
    }

    private static bool HasSixteenBitTable(ReadOnlySpan<byte> body)
    {
        while (!body.IsEmpty)
        {
            if (body[0] >> 4 != 0)
            {
                return true;
            }

            body = body[Math.Min(body.Length, 65)..];
        }

        return false;
    }

    private static void WriteSegment(Stream output, byte marker, ReadOnlySpan<byte> body)
    {
        var length = body.Length + 2;
        output.Write([0xFF, marker, (byte)(length >> 8), (byte)length]);
        output.Write(body);
    }

    private static IEnumerable<byte> ScanHeader(JpegFrame frame)
    {
        yield return (byte)frame.Components.Length;
        for (var index = 0; index < frame.Components.Length; index++)
        {
            yield return frame.Components[index].Id;
            yield return (byte)(index == 0 ? 0x00 : 0x11);
        }

        yield return 0;
        yield return 63;
        yield return 0;
    }

    /// <summary>A row of units: a scan of one component has blocks for its units.</summary>
    private static int Interval(JpegFrame frame) =>
        frame.Components is [var only] ? frame.ColumnsOfBlocks(only) : frame.McuColumns;

    private static int Rows(JpegFrame frame) =>
        frame.Components is [var only] ? frame.RowsOfBlocks(only) : frame.McuRows;

    private static void WriteScan(JpegBitWriter writer, JpegCoefficients coefficients, JpegTables[] tables)
    {
        var frame = coefficients.Frame;
        var (columns, rows) = (Interval(frame), Rows(frame));
        var predictions = new int[frame.Components.Length];
        for (var row = 0; row < rows; row++)
        {
            if (row > 0)
            {
                writer.Restart(row - 1);
                Array.Clear(predictions);
            }

            for (var column = 0; column < columns; column++)
            {
                if (frame.Components is [_])
                {
                    WriteBlock(writer, coefficients.Block(0, row, column), tables[0], ref predictions[0]);
                    continue;
                }

                for (var index = 0; index < frame.Components.Length; index++)
                {
                    var component = frame.Components[index];
                    for (var v = 0; v < component.V; v++)
                    {
                        for (var h = 0; h < component.H; h++)
                        {
                            var block = coefficients.Block(index, (row * component.V) + v, (column * component.H) + h);
                            WriteBlock(writer, block, tables[index], ref predictions[index]);
                        }
                    }
                }
            }
        }

        writer.Pad();
    }

    private static void WriteBlock(JpegBitWriter writer, ReadOnlySpan<short> block, JpegTables tables, ref int prediction)
    {
        var difference = block[0] - prediction;
        prediction = block[0];
        var size = SizeOf(difference, largest: 11);
        tables.Dc.Put(writer, size);
        writer.Bits(Magnitude(difference, size), size);
        var zeros = 0;
        for (var k = 1; k < 64; k++)
        {
            if (block[k] == 0)
            {
                zeros++;
                continue;
            }

            for (; zeros > 15; zeros -= 16)
            {
                tables.Ac.Put(writer, 0xF0);
            }

            size = SizeOf(block[k], largest: 10);
            tables.Ac.Put(writer, (zeros << 4) | size);
            writer.Bits(Magnitude(block[k], size), size);
            zeros = 0;
        }

        if (zeros > 0)
        {
            tables.Ac.Put(writer, 0x00);
        }
    }

    private static int SizeOf(int value, int largest)
    {
        var size = value == 0 ? 0 : 32 - int.LeadingZeroCount(Math.Abs(value));
        return size <= largest ? size : throw new InvalidDataException("A coefficient is too large for 8-bit samples.");
    }

    // A negative value is sent as its ones' complement in as many bits.
    private static int Magnitude(int value, int size) => value < 0 ? value + (1 << size) - 1 : value;
}
