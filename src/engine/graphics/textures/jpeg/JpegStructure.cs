namespace Qelt.Engine.Graphics;

/// <summary>The marker segments of a JPEG file, found without decoding its coded data.</summary>
internal sealed class JpegStructure
{
    public const byte StartOfFrame0 = 0xC0;
    public const byte StartOfFrame1 = 0xC1;
    public const byte StartOfFrame2 = 0xC2;
    public const byte HuffmanTables = 0xC4;
    public const byte Restart0 = 0xD0;
    public const byte StartOfImage = 0xD8;
    public const byte EndOfImage = 0xD9;
    public const byte StartOfScan = 0xDA;
    public const byte QuantisationTables = 0xDB;
    public const byte RestartInterval = 0xDD;

    private JpegStructure(List<JpegSegment> segments, JpegFrame? frame)
    {
        Segments = segments;
        Frame = frame;
    }

    /// <summary>In file order, up to and including the end of the image.</summary>
    public List<JpegSegment> Segments { get; }

    /// <summary>Null when the frame is not one of the three Huffman-coded forms of 8-bit samples read here.</summary>
    public JpegFrame? Frame { get; }

    public IEnumerable<JpegSegment> Scans => Segments.Where(segment => segment.Marker == StartOfScan);

    public static bool IsRestart(byte marker) => marker is >= Restart0 and <= Restart0 + 7;

    /// <summary>Null for a file that is no JPEG, or whose markers are cut short or out of place.</summary>
    public static JpegStructure? Read(ReadOnlySpan<byte> file)
    {
        if (file is not [0xFF, StartOfImage, ..])
        {
            return null;
        }

        var segments = new List<JpegSegment>();
        JpegFrame? frame = null;
        var position = 2;
        while (true)
        {
            position = SkipFill(file, position);
            if (position + 2 > file.Length || file[position] != 0xFF)
            {
                return null;
            }

            var marker = file[position + 1];
            if (marker == EndOfImage)
            {
                segments.Add(new JpegSegment(marker, position, position + 2, position + 2));
                return new JpegStructure(segments, frame);
            }

            if (position + 4 > file.Length)
            {
                return null;
            }

            var end = position + 2 + ((file[position + 2] << 8) | file[position + 3]);
            if (end > file.Length || end < position + 4)
            {
                return null;
            }

            var codedEnd = marker == StartOfScan ? CodedDataEnd(file, end) : end;
            if (codedEnd < 0)
            {
                return null;
            }

            var segment = new JpegSegment(marker, position, end, codedEnd);
            if (marker is StartOfFrame0 or StartOfFrame1 or StartOfFrame2)
            {
                frame = JpegFrame.Read(segment.Body(file), progressive: marker == StartOfFrame2);
            }

            segments.Add(segment);
            position = codedEnd;
        }
    }

    /// <summary>Where the coded data that starts at <paramref name="start"/> gives way to a marker other than a restart.</summary>
    private static int CodedDataEnd(ReadOnlySpan<byte> file, int start)
    {
        var position = start;
        while (true)
        {
            var found = file[position..].IndexOf((byte)0xFF);
            if (found < 0)
            {
                return -1;
            }

            position += found;
            var next = SkipFill(file, position);
            if (next + 1 >= file.Length)
            {
                return -1;
            }

            var marker = file[next + 1];
            if (marker != 0 && !IsRestart(marker))
            {
                return position;
            }

            position = next + 2;
        }
    }

    // A marker may be preceded by any number of fill bytes of 0xFF.
    private static int SkipFill(ReadOnlySpan<byte> file, int position)
    {
        while (position + 1 < file.Length && file[position] == 0xFF && file[position + 1] == 0xFF)
        {
            position++;
        }

        return position;
    }
}

/// <summary>
/// A marker and its parameters, from <see cref="Start"/> (the 0xFF of the marker) to <see cref="End"/>; a scan's coded
/// data follows it up to <see cref="CodedEnd"/>.
/// </summary>
internal readonly record struct JpegSegment(byte Marker, int Start, int End, int CodedEnd)
{
    public ReadOnlySpan<byte> Body(ReadOnlySpan<byte> file) => End - Start > 4 ? file[(Start + 4)..End] : [];

    public ReadOnlySpan<byte> Coded(ReadOnlySpan<byte> file) => file[End..CodedEnd];
}

/// <summary>A frame header of 8-bit samples, coded sequentially or progressively with Huffman codes.</summary>
internal sealed class JpegFrame
{
    private JpegFrame(int width, int height, bool progressive, JpegComponent[] components)
    {
        Width = width;
        Height = height;
        Progressive = progressive;
        Components = components;
        MaxH = components.Max(component => component.H);
        MaxV = components.Max(component => component.V);
        McuColumns = (width + (8 * MaxH) - 1) / (8 * MaxH);
        McuRows = (height + (8 * MaxV) - 1) / (8 * MaxV);
    }

    public int Width { get; }

    public int Height { get; }

    public bool Progressive { get; }

    public JpegComponent[] Components { get; }

    public int MaxH { get; }

    public int MaxV { get; }

    public int McuColumns { get; }

    public int McuRows { get; }

    /// <summary>A scan of one component codes its blocks one at a time, in rows of that component's own size.</summary>
    public int ColumnsOfBlocks(JpegComponent component) =>
        (((Width * component.H) + MaxH - 1) / MaxH + 7) / 8;

    public int RowsOfBlocks(JpegComponent component) =>
        (((Height * component.V) + MaxV - 1) / MaxV + 7) / 8;

    public static JpegFrame? Read(ReadOnlySpan<byte> body, bool progressive)
    {
        if (body is not [8, var heightHigh, var heightLow, var widthHigh, var widthLow, var count and > 0 and <= 4, ..]
            || body.Length != 6 + (3 * count))
        {
            return null;
        }

        var components = new JpegComponent[count];
        for (var i = 0; i < count; i++)
        {
            var sampling = body[7 + (3 * i)];
            var (h, v) = (sampling >> 4, sampling & 15);
            if (h is < 1 or > 4 || v is < 1 or > 4)
            {
                return null;
            }

            components[i] = new JpegComponent(body[6 + (3 * i)], h, v, body[8 + (3 * i)]);
        }

        var (height, width) = ((heightHigh << 8) | heightLow, (widthHigh << 8) | widthLow);
        return height == 0 || width == 0 ? null : new JpegFrame(width, height, progressive, components);
    }
}

internal sealed record JpegComponent(byte Id, int H, int V, byte QuantisationTable);
