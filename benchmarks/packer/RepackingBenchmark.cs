using System.Diagnostics;
using System.Globalization;
using Qelt.Engine.Graphics;
using Qelt.Packer;

namespace Qelt.Benchmarks;

/// <summary>
/// What packing costs when a game is large but little of it changed, or when its pictures are large: the peak memory of
/// packing sixteen pictures of 2048 x 2048 against that of one, and a repack after one file changed against one after
/// none did, with the import cache filled by a packing before.
/// </summary>
internal sealed class RepackingBenchmark : Benchmark
{
    /// <summary>Runs the benchmarks as a process of its own that packs one game and prints its peak memory.</summary>
    public const string Argument = "--pack-and-tell-peak";

    private const int LargeSide = 2048;
    private const int LargePictures = 16;
    private const int SmallPictures = 3_200;
    private const int StoryLines = 16_000;
    private const int Tries = 3;

    public override string Area => "packer";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        var large = LargePicture();
        var one = PeakMegabytes(PictureGame("large1", 1, large));
        var sixteen = PeakMegabytes(PictureGame($"large{LargePictures}", LargePictures, large));
        report.Figure(
            $"peak memory packing {LargePictures} pictures of {LargeSide}²", sixteen, "MB", "one of them", one, 2);

        var pictures = PictureGame("small", SmallPictures, SmallPicture(Color.Red));
        FirstPack(report, $"first packing of {SmallPictures:N0} pictures", pictures);
        Repack(report, $"repack after touching one picture of {SmallPictures:N0}", pictures, "pictures/p0001.png",
            SmallPicture(Color.Blue), SmallPicture(Color.Red));
        var story = PackingGrowthBenchmark.StoryGame(StoryLines);
        Repack(report, $"repack after touching main.lua beside {StoryLines:N0} lines", story, "src/main.lua",
            "function main() print(1) end"u8.ToArray(), "function main() end"u8.ToArray());
    }

    /// <summary>
    /// Times the repack after a change against one after none, each the best of a few in turns, and the repack
    /// against a full pack of the same content, which is what every packing cost before the cache.
    /// </summary>
    private static void Repack(Report report, string name, string game, string touched, byte[] changed, byte[] back)
    {
        var options = Options(game);
        GamePacker.Pack(options);
        var (afterChange, unchanged, full) = (double.MaxValue, double.MaxValue, double.MaxValue);
        for (var i = 0; i < Tries; i++)
        {
            File.WriteAllBytes(Path.Combine(game, touched), i % 2 == 0 ? changed : back);
            afterChange = Math.Min(afterChange, Measure.TimeCalls(() => GamePacker.Pack(options)));
            unchanged = Math.Min(unchanged, Measure.TimeCalls(() => GamePacker.Pack(options)));
            full = Math.Min(full, Measure.TimeCalls(() => GamePacker.Pack(options with { ReuseImports = false })));
        }

        report.Times(name, afterChange, "repack of none", unchanged, 2);
        report.Times(name, afterChange, "full pack", full);
    }

    /// <summary>
    /// A first packing, which fills the cache, against one that keeps no cache, each into an empty folder and the best
    /// of a few in turns: what the cache costs a game that is packed once.
    /// </summary>
    private static void FirstPack(Report report, string name, string game)
    {
        var options = Options(game);
        var (first, uncached) = (double.MaxValue, double.MaxValue);
        for (var i = 0; i < Tries; i++)
        {
            Empty(options.OutputFolder);
            first = Math.Min(first, Measure.TimeCalls(() => GamePacker.Pack(options)));
            Empty(options.OutputFolder);
            uncached = Math.Min(uncached, Measure.TimeCalls(() => GamePacker.Pack(options with { CacheFolder = null })));
        }

        report.Times(name, first, "keeping no cache", uncached, 1.25);
    }

    private static void Empty(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static PackOptions Options(string game) =>
        new(game, Path.Combine(game, "out")) { BuiltInFolder = null };

    /// <summary>Packs the game and prints the highest resident memory that the process reached, in kilobytes.</summary>
    public static int PackAndTellPeak(string game)
    {
        EngineRuntime.Start(new SteppedClock());
        GamePacker.Pack(Options(game));
        var peak = File.ReadLines("/proc/self/status").Single(line => line.StartsWith("VmHWM:", StringComparison.Ordinal));
        Console.WriteLine(peak.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        return 0;
    }

    /// <summary>
    /// The highest resident memory of a process that starts, packs the game and ends, in megabytes: a process of its
    /// own, as a packing is, so that nothing that this one did before counts.
    /// </summary>
    private static double PeakMegabytes(string game)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [Argument, game]) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var printed = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0
            ? double.Parse(printed.Trim(), CultureInfo.InvariantCulture) / 1024
            : throw new InvalidOperationException($"Packing {game} in a process of its own failed.");
    }

    private static string PictureGame(string name, int count, byte[] picture) =>
        PackingGrowthBenchmark.Game(name, write =>
        {
            for (var i = 0; i < count; i++)
            {
                write(string.Create(CultureInfo.InvariantCulture, $"pictures/p{i:D4}.png"), picture);
            }
        });

    /// <summary>A picture of noise, which its file can hardly make smaller, as a photograph is.</summary>
    private static byte[] LargePicture()
    {
        var picture = new ImageTexture(LargeSide, LargeSide);
        new Random(7).NextBytes(picture.EditPixels<byte>());
        return picture.EncodeToPng();
    }

    private static byte[] SmallPicture(Color color)
    {
        var picture = new ImageTexture(32, 32);
        picture.SetPixel(3, 4, color);
        return picture.EncodeToPng();
    }
}
