using Qelt.Engine.Graphics;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>
/// Loading a large JPEG, as the package holds it, against loading a PNG of the same pixels. The progressive file is a
/// picture of 5120 x 2880, soft shapes under a fine grain, saved at quality 85 in the usual ten scans; the baseline one
/// is the engine's own encoding of its pixels at quality 90, with no restarts. Each PNG is the engine's encoding of the
/// pixels its JPEG decodes to. Each is also loaded as it was saved, which is how it loaded before the packer rewrote it.
/// </summary>
internal sealed class PictureLoadBenchmark : Benchmark
{
    private static readonly string Folder = Path.Combine(Checkout.Root, "benchmarks", "resources");

    public override string Area => "resources";

    public override void Run(Report report)
    {
        var progressive = File.ReadAllBytes(Path.Combine(Folder, "progressive-5120x2880.jpg"));
        var baseline = ImageCodec.EncodeJpeg(ImageCodec.Decode(progressive), quality: 90);
        foreach (var (kind, file) in new[] { ("progressive", progressive), ("baseline", baseline) })
        {
            var png = Packed(ImageCodec.EncodePng(ImageCodec.Decode(file)));
            var packed = Packed(file);
            report.Compare($"loading a {kind} JPEG of 5120x2880", Load(packed), "its PNG", Load(png), goal: 1);
            report.Compare($"the same {kind} JPEG as it was saved", Load(file), "its PNG", Load(png));
        }
    }

    /// <summary>The picture as the packer stores it, after its settings.</summary>
    private static byte[] Packed(byte[] file) => PictureKind.Bake(new PictureSettings(), file)[4..];

    private static Action Load(byte[] picture) => () => GC.KeepAlive(ImageCodec.Decode(picture));
}
