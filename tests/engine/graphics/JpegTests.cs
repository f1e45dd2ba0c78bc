using Qelt.Engine.Graphics;
using Qelt.Player;

namespace Qelt.Tests.Graphics;

/// <summary>
/// JPEGs are kept rewritten as one sequential scan with a restart at every row of blocks, and decoded in bands. The
/// fixtures are progressive, as cameras and editors save them: colour subsampled both ways, or across only, with
/// restarts of their own, and grey; their sides are no multiple of a block.
/// </summary>
public sealed class JpegTests
{
    [Theory]
    [InlineData("progressive-420.jpg")]
    [InlineData("progressive-422-restarts.jpg")]
    [InlineData("progressive-grey.jpg")]
    [InlineData("")]
    public void A_rewritten_jpeg_decodes_in_bands_to_the_pixels_of_the_file_as_it_was(string fixture)
    {
        var original = fixture == "" ? Sequential() : Fixture(fixture);

        var rewritten = ImageCodec.ForLoading(original).ToArray();

        Assert.NotEqual(original, rewritten);
        Assert.Equal(rewritten, ImageCodec.ForLoading(rewritten).ToArray());
        Assert.True(JpegBands.Plan(rewritten) is { Count: > 1 });
        Assert.Equal(rewritten, PictureKind.Bake(new PictureSettings(), original)[4..]);
        Assert.Equal(ImageCodec.Decode(original).Pixels, ImageCodec.Decode(rewritten).Pixels);
    }

    /// <summary>
    /// A progressive file cut short, or without its last scan, is kept too, though it is no error to the decoder, which
    /// draws the scans it has.
    /// </summary>
    [Fact]
    public void A_cut_or_damaged_jpeg_is_kept_as_it_is_and_refused_as_before()
    {
        var progressive = Fixture("progressive-420.jpg");
        var rewritten = ImageCodec.ForLoading(progressive).ToArray();
        var sequential = Sequential();
        var garbled = progressive.ToArray();
        garbled.AsSpan(2, 400).Fill(0x5A);
        (byte[] File, string Refusal)[] faults =
        [
            (rewritten[..(rewritten.Length / 2)], "The picture is damaged (IncompleteInput)."),
            (sequential[..(sequential.Length / 2)], "The picture is damaged (IncompleteInput)."),
            (garbled, "This is no PNG or JPEG picture."),
            (WithBadDcSymbol(sequential), "The picture is damaged (InvalidInput)."),
        ];

        foreach (var (file, refusal) in faults)
        {
            Assert.Equal(file, ImageCodec.ForLoading(file).ToArray());
            Assert.Equal(refusal, Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(file)).Message);
        }

        // A restart out of turn is left to the decoder, which finds its place again as it always did.
        var outOfTurn = rewritten.ToArray();
        var third = rewritten.AsSpan().IndexOf([(byte)0xFF, (byte)(JpegStructure.Restart0 + 2)]);
        outOfTurn[third + 1] = JpegStructure.Restart0 + 5;
        Assert.NotNull(JpegBands.Plan(rewritten));
        Assert.Null(JpegBands.Plan(outOfTurn));

        // Decoders smooth the blocks of a file whose last bits, or whole bands of coefficients, never come, and find
        // their place again after a restart out of turn in a way of their own: a rewrite would change those pixels.
        var scans = JpegStructure.Read(progressive)!.Scans.Select(scan => scan.Start).ToArray();
        byte[][] kept =
        [
            progressive[..(progressive.Length / 2)], [.. progressive[..scans[^1]], 0xFF, 0xD9],
            [.. progressive[..scans[1]], .. progressive[scans[6]..scans[7]], 0xFF, 0xD9], outOfTurn,
        ];
        foreach (var file in kept)
        {
            Assert.Equal(file, ImageCodec.ForLoading(file).ToArray());
        }
    }

    /// <summary>
    /// The first DC table given one more code, of 16 bits, that no block uses, for a size that no decoder takes.
    /// </summary>
    private static byte[] WithBadDcSymbol(byte[] file)
    {
        var table = JpegStructure.Read(file)!.Segments.First(segment =>
            segment.Marker == JpegStructure.HuffmanTables && file[segment.Start + 4] >> 4 == 0);
        var counts = file[(table.Start + 5)..(table.Start + 21)];
        var symbolsEnd = table.Start + 21 + counts.Sum(count => count);
        counts[15]++;
        var length = table.End - table.Start - 1;
        return
        [
            .. file[..table.Start], 0xFF, JpegStructure.HuffmanTables, (byte)(length >> 8), (byte)length,
            file[table.Start + 4], .. counts, .. file[(table.Start + 21)..symbolsEnd], 0x52, .. file[symbolsEnd..],
        ];
    }

    private static byte[] Fixture(string name) =>
        File.ReadAllBytes(Path.Combine(Checkout.Root, "tests", "engine", "graphics", "jpeg", name));

    /// <summary>A sequential file with no restarts, as the engine's own encoder writes one.</summary>
    private static byte[] Sequential()
    {
        var image = new ImageTexture(190, 333);
        var random = new Random(3);
        var pixels = image.EditPixels<Color32>();
        for (var i = 0; i < pixels.Length; i++)
        {
            var shade = (byte)((i % 190) + random.Next(60));
            pixels[i] = new Color32(shade, (byte)(i / 190 % 256), (byte)random.Next(256), 255);
        }

        return image.EncodeToJpeg(85);
    }
}
