using System.Diagnostics;
using Qelt.Engine.Device;

namespace Qelt.Benchmarks;

/// <summary>
/// What writing the stored settings does to the slowest frames: a frame that changes a setting against the same frame
/// changing none. A change every frame is written twice a second, in one frame of thirty, so the 99th percentile is
/// the frame of a write.
/// </summary>
internal sealed class SettingsWriteBenchmark : Benchmark
{
    private const int Frames = 24_000;
    private const int FramesATurn = 60;
    private const int WarmUpFrames = 600;

    // About what a game keeps: its choices, and the records of resources to fetch later.
    private const int Settings = 60;

    public override string Area => "engine";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript("function main() end", rasterises: false);

        // The writes keep to the steps, as in a game that draws at 60 frames a second, and not to the machine's time, in
        // which these frames are far shorter.
        game.Clock.StepsWallTime = true;
        for (var i = 0; i < Settings; i++)
        {
            StoredSettings.SetString($"__lazy_web_download__ui/part{i}.bytes", $"{{\"res\":\"part{i}\",\"size\":{i}}}");
        }

        var changing = new double[Frames];
        var unchanged = new double[Frames];
        var frame = 0;
        RunFrames(game, WarmUpFrames, new double[WarmUpFrames], 0, ref frame);

        // In turns, so that a busy machine slows both alike.
        for (var start = 0; start < Frames; start += FramesATurn)
        {
            RunFrames(game, FramesATurn, changing, start, ref frame);
            RunFrames(game, FramesATurn, unchanged, start, ref frame, value: -1);
        }

        report.Times(
            "99th percentile of frames changing a setting",
            Percentile99(changing),
            "changing none",
            Percentile99(unchanged),
            goal: 1.1);
    }

    /// <param name="value">The value to set in every frame; by default the frame's number, so that each one changes it.
    /// </param>
    private static void RunFrames(
        BenchmarkGame game, int count, double[] seconds, int start, ref int frame, int? value = null)
    {
        for (var i = 0; i < count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            StoredSettings.SetInt("frame", value ?? frame);
            game.RunFrames();
            seconds[start + i] = Stopwatch.GetElapsedTime(started).TotalSeconds;
            frame++;
        }
    }

    private static double Percentile99(double[] seconds)
    {
        var sorted = seconds.Order().ToArray();
        return sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
    }
}
