namespace Qelt.Engine.Graphics;

/// <summary>
/// A scan's header: which components it codes with which tables, the band of coefficients from <see cref="First"/> to
/// <see cref="Last"/> in zigzag order, and which of their bits: down to <see cref="Low"/>, the one above them sent
/// before when <see cref="High"/> is not 0.
/// </summary>
internal sealed class JpegScan
{
    /// <summary>The format's limit on the blocks in one unit of an interleaved scan.</summary>
    public const int MostBlocksInUnit = 10;

    private JpegScan(ScanComponent[] components, int first, int last, int high, int low)
    {
        (Components, First, Last, High, Low) = (components, first, last, high, low);
    }

    public ScanComponent[] Components { get; }

    public int First { get; }

    public int Last { get; }

    public int High { get; }

    public int Low { get; }

    public bool Refining => High != 0;

    public static JpegScan Read(ReadOnlySpan<byte> body, JpegFrame frame)
    {
        if (body.IsEmpty || body[0] is 0 or > 4 || body.Length != 4 + (2 * body[0]))
        {
            throw Damaged();
        }

        var components = new ScanComponent[body[0]];
        for (var i = 0; i < components.Length; i++)
        {
            var id = body[1 + (2 * i)];
            var index = Array.FindIndex(frame.Components, component => component.Id == id);
            var tables = body[2 + (2 * i)];
            if (index < 0 || (i > 0 && index <= components[i - 1].Index) || tables >> 4 > 3 || (tables & 15) > 3)
            {
                throw Damaged();
            }

            components[i] = new ScanComponent(index, tables >> 4, tables & 15);
        }

        var (first, last, high, low) = (body[^3], body[^2], body[^1] >> 4, body[^1] & 15);
        var scan = new JpegScan(components, first, last, high, low);
        if (frame.Progressive ? !scan.FitsProgressive() : first != 0 || last != 63 || high != 0 || low != 0)
        {
            throw Damaged();
        }

        if (components.Length > 1 && components.Sum(c => frame.Components[c.Index].H * frame.Components[c.Index].V)
            > MostBlocksInUnit)
        {
            throw Damaged();
        }

        return scan;
    }

    /// <summary>A scan of one component codes its blocks one at a time; one of several, a unit of each in turn.</summary>
    public int Units(JpegFrame frame) => Components is [var only]
        ? frame.ColumnsOfBlocks(frame.Components[only.Index]) * frame.RowsOfBlocks(frame.Components[only.Index])
        : frame.McuColumns * frame.McuRows;

    /// <summary>Fills in the blocks of the unit as the scan codes them, and gives how many there are.</summary>
    public int BlocksOf(JpegFrame frame, int unit, Span<(int Index, int Row, int Column)> blocks)
    {
        if (Components is [var only])
        {
            var columns = frame.ColumnsOfBlocks(frame.Components[only.Index]);
            blocks[0] = (0, unit / columns, unit % columns);
            return 1;
        }

        var (unitRow, unitColumn) = (unit / frame.McuColumns, unit % frame.McuColumns);
        var count = 0;
        for (var index = 0; index < Components.Length; index++)
        {
            var component = frame.Components[Components[index].Index];
            for (var v = 0; v < component.V; v++)
            {
                for (var h = 0; h < component.H; h++)
                {
                    blocks[count++] = (index, (unitRow * component.V) + v, (unitColumn * component.H) + h);
                }
            }
        }

        return count;
    }

    private static InvalidDataException Damaged() => new("A scan's header is damaged.");

    // DC alone, of any components, or a band of AC of one component; a refinement sends one bit more.
    private bool FitsProgressive() =>
        (First == 0 ? Last == 0 : Last >= First && Last <= 63 && Components.Length == 1)
        && Low <= 13 && (High == 0 || High == Low + 1);
}

/// <summary>A component of a scan, by its place in the frame, with the numbers of its DC and AC tables.</summary>
internal readonly record struct ScanComponent(int Index, int DcTable, int AcTable);
