/*
 * Compares memory after one round of 200 script restarts with memory after a second, equal round.
 * What the first round allocates once is in both figures, so only what piles up with each restart
 * makes them differ. The script leaves a wait, a listener and 1,000 host values behind on purpose,
 * all still referenced when the restart comes.
 */
using System.Diagnostics;
using Qelt.App;
using Qelt.Engine.Graphics;

namespace Qelt.Benchmarks;

/// <summary>Whether restarting the scripts over and over leaves anything behind.</summary>
internal sealed class RestartBenchmark : Benchmark
{
    private const int Restarts = 200;
    private const double Megabyte = 1024 * 1024;

    private const string Script = """
        function main()
            local stand = Engine.SceneObject.New("stand")
            local held = {}
            for i = 1, 1000 do held[i] = Engine.Rect.New(i, 0, 1, 1) end
            QELTCo.WaitForTime(60, function() return held end)
            UpdateBeat:Add(function() return held end)
            stand:Destroy()
        end
        """;

    public override string Area => "bridge";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript(Script);
        RenderLoop.DrawsOnRequest = true;

        // The first round lets the runtime compile and size its heaps.
        var before = RestartAndWeigh(game);
        var after = RestartAndWeigh(game);
        var name = $"after {Restarts} restarts";
        report.Figure($"managed memory {name}", after.Managed, "MB", "before", before.Managed, goal: 1.05);
        report.Figure($"process memory {name}", after.Process, "MB", "before", before.Process, goal: 1.05);
    }

    private static (double Managed, double Process) RestartAndWeigh(BenchmarkGame game)
    {
        for (var i = 0; i < Restarts; i++)
        {
            // Lets the new scripts get as far as main, so that there is something to leave behind
            // before the next restart is asked for.
            game.RunFrames(BenchmarkGame.FramesToMain);
            QELTApp.NeedRestart = true;
        }

        // The first collection finds what has finalizers, the wait lets them run, and the second
        // collection frees what they released. That one also compacts, since the process figure
        // falls only when pages go back to the system.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: false) / Megabyte, process.WorkingSet64 / Megabyte);
    }
}
