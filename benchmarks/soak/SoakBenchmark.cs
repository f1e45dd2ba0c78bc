using System.Diagnostics;
using Qelt.App;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Lua;
using Qelt.Player;
using Qelt.Tests.Sample;

namespace Qelt.Benchmarks;

/// <summary>Whether the sample, played at random for half an hour, holds more at the end than midway.</summary>
internal sealed class SoakBenchmark : Benchmark
{
    private const int Frames = 100_000;
    private const int FramesToTitle = 600;
    private const double Megabyte = 1024 * 1024;

    // The rooms and pages that were last open still differ from one weighing to the next.
    private const double Flat = 1.1;

    public override string Area => "soak";

    public override void Run(Report report)
    {
        using var game = new BenchmarkGame(GameSource.Sample, rasterises: false);
        using var server = new SampleServer(GameSource.Sample.Packing.ServerFolder, Application.DataPath);
        server.Start();
        var monkey = new Monkey(seed: 1, server, game.RunFrames);
        var level = Quality.Level;
        var errorsBefore = ErrorReports.Count;

        // The first half fills the caches: glyphs, shader variants, pools and compiled code.
        monkey.Play(Frames / 2);
        var before = WeighAtTitle(game, level);
        monkey.Play(Frames / 2);
        var after = WeighAtTitle(game, level);

        foreach (var (late, early) in after.Zip(before))
        {
            report.Figure($"{late.Name} after {Frames:N0} frames", late.Value, late.Unit, "halfway", early.Value, Flat);
        }

        report.None($"error reports in {Frames:N0} frames", ErrorReports.Count - errorsBefore);
    }

    /// <summary>
    /// Restarts to the title in the first outfit at the first quality level, because what she wears and the level
    /// decide much of what is loaded, and weighs what is held.
    /// </summary>
    private static (string Name, double Value, string Unit)[] WeighAtTitle(BenchmarkGame game, int level)
    {
        LuaManager.Instance!.GetLuaState()!.DoString(
            $"local p = require('preferences') p.set('quality', {level}) p.set('outfit', require('outfit').first)",
            "soak");
        QELTApp.NeedRestart = true;
        game.RunFrames(FramesToTitle);
        var scripts = LuaManager.Instance!.GetLuaState()!;
        scripts.CollectGarbage();
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        game.RunFrames(2);

        using var collector = scripts.GetFunction("collectgarbage")!;
        using var process = Process.GetCurrentProcess();
        return
        [
            ("managed memory", managed / Megabyte, "MB"),
            ("Lua memory", collector.Invoke<string, double>("count"), "kB"),
            ("GPU objects", GraphicsCounters.GpuObjects, ""),
            ("threads", process.Threads.Count, ""),
            ("descriptors", process.HandleCount, ""),
        ];
    }
}
