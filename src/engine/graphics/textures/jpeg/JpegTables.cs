namespace Qelt.Engine.Graphics;

/// <summary>
/// The DC and AC codes that some components share while a scan is written: the first pass through the scan counts
/// the symbols, the second codes them with codes fitted to those counts.
/// </summary>
internal sealed class JpegTables
{
    private readonly long[] _dcCounts = new long[256];
    private readonly long[] _acCounts = new long[256];

    public Coder Dc => new(this, dc: true);

    public Coder Ac => new(this, dc: false);

    private JpegHuffmanCode? DcCode { get; set; }

    private JpegHuffmanCode? AcCode { get; set; }

    public void FitCodes()
    {
        DcCode = JpegHuffmanCode.Fitting(_dcCounts);
        AcCode = JpegHuffmanCode.Fitting(_acCounts);
    }

    /// <summary>The DC table, then the AC one, as a table segment holds them under the number given.</summary>
    public IEnumerable<byte> Body(int id) =>
    [
        (byte)id, .. DcCode!.Table,
        (byte)(0x10 | id), .. AcCode!.Table,
    ];

    public readonly struct Coder(JpegTables tables, bool dc)
    {
        public void Put(JpegBitWriter writer, int symbol)
        {
            if (writer.Counting)
            {
                (dc ? tables._dcCounts : tables._acCounts)[symbol]++;
                return;
            }

            (dc ? tables.DcCode : tables.AcCode)!.Encode(writer, symbol);
        }
    }
}
