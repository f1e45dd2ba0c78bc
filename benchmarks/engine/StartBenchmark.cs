/*
 * Times two child processes from launch to exit, the player showing one headless frame and this
 * same program run with the bare triangle's argument, and reports their ratio against a goal of 2.
 */
using System.Diagnostics;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>The whole life of a process that shows the sample's first frame, offscreen.</summary>
internal sealed class StartBenchmark : Benchmark
{
    public override string Area => "engine";

    public override void Run(Report report)
    {
        GameSource.Sample.PreparePackage();
        var player = Path.Combine(Checkout.Root, "artifacts", "player", "Qelt.Player");
        // Shared by all the player's runs, so only the first one finds it empty.
        var data = Directory.CreateTempSubdirectory("qelt-bench-");
        report.Compare(
            "start to first frame",
            () => RunProcess(player, "--headless", "--frames", "1", "--data", data.FullName),
            "a bare triangle",
            () => RunProcess(Environment.ProcessPath!, BareTriangle.Argument),
            goal: 2);
        data.Delete(recursive: true);
    }

    private static void RunProcess(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        // Drained before the wait, because a child that filled the redirected pipe would block and
        // never exit.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} ended with status {process.ExitCode}.");
        }
    }
}
