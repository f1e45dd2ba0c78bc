using System.Diagnostics;
using Qelt.Engine.Device;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>What a frame of the sample leaves to the garbage collector once it has settled.</summary>
internal sealed class SteadyFrameBenchmark : Benchmark
{
    private const int SettlingFrames = 300;
    private const double ServerPatienceSeconds = 20;

    public override string Area => "engine";

    public override void Run(Report report)
    {
        // Small, because what is allocated does not depend on the number of pixels.
        using var game = new BenchmarkGame(GameSource.Sample, width: 135, height: 240);

        // Beside its server, as the player runs it: without one, the scripts go on looking for it.
        using var server = new SampleServer(GameSource.Sample.Packing.ServerFolder, Application.DataPath);
        server.Start();
        var waiting = Stopwatch.StartNew();
        while (!server.IsListening && waiting.Elapsed.TotalSeconds < ServerPatienceSeconds)
        {
            game.RunFrames();
        }

        game.RunFrames(SettlingFrames);
        report.Allocation("steady frame of the sample, drawn", () => game.RunFrames());
    }
}
