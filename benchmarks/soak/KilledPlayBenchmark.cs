using System.Diagnostics;
using System.Globalization;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>
/// Whether the sample, killed with SIGKILL at random moments of its play, starts again to its title each time, with
/// every setting that was changed more than a second before the kill.
/// </summary>
internal sealed class KilledPlayBenchmark : Benchmark
{
    private const int Kills = 50;

    /// <summary>A kill comes up to this many frames after the title shows: a quarter of a minute of play.</summary>
    private const int MostFramesOfPlay = 900;

    /// <summary>What a user may rely on after a kill: a setting changed longer ago than this is kept.</summary>
    private const double KeptAfterSeconds = 1.0;

    /// <summary>How long a run may go without finishing a frame before it counts as stuck.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    public override string Area => "soak";

    public override void Run(Report report)
    {
        GameSource.Sample.PreparePackage();
        var data = Directory.CreateTempSubdirectory("qelt-bench-");
        var random = new Random(3);
        Dictionary<string, HashSet<string?>>? expected = null;
        var (stuck, losing, errors, atStake) = (0, 0, 0, 0);

        // The last start is only checked: it is killed as soon as it shows the title.
        for (var start = 0; start <= Kills; start++)
        {
            var framesOfPlay = start < Kills ? random.Next(1, MostFramesOfPlay + 1) : 0;
            var run = Play(data.FullName, seed: start, framesOfPlay);
            if (run.Opened is null || !run.ReachedTitle || !run.Killed)
            {
                stuck++;
                Console.Error.WriteLine($"Run {start} stopped before {(run.ReachedTitle ? "its kill" : "the title")}.");
            }

            if (expected is not null && run.Opened is not null)
            {
                var faults = SettingsRecord.Faults(expected, run.Opened).ToArray();
                losing += faults.Length > 0 ? 1 : 0;
                Array.ForEach(faults, fault => Console.Error.WriteLine($"The start after kill {start}: {fault}"));
            }

            errors += run.Record?.Errors ?? 0;
            atStake += start < Kills ? run.Record?.ChangedBefore(KeptAfterSeconds) ?? 0 : 0;
            expected = run.Record?.Expected(KeptAfterSeconds) ?? expected;
        }

        data.Delete(recursive: true);
        report.Count($"settings changed over {KeptAfterSeconds} s before {Kills} kills", atStake);
        report.None($"runs of {Kills + 1} stuck before the title or the kill", stuck);
        report.None($"starts after {Kills} kills that lost a setting", losing);
        report.None($"error reports in {Kills + 1} killed runs", errors);
    }

    /// <summary>Runs the sample until the given number of frames after its title, and kills it.</summary>
    private static KilledRun Play(string data, int seed, int framesOfPlay)
    {
        var arguments = new[] { PlayUntilKilled.Argument, data, seed.ToString(CultureInfo.InvariantCulture) };
        using var player = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, arguments)
        {
            RedirectStandardOutput = true,
        })!;

        var run = new KilledRun();
        try
        {
            run.Opened = NextLine(player)?.Split(' ', 2) is ["opened", var settings] ? settings : null;
            var record = run.Record = new SettingsRecord(run.Opened ?? "{}");
            var killAt = int.MaxValue;
            for (var line = NextLine(player); line is not null; line = NextLine(player))
            {
                if (line.Split(' ') is ["title", var frame])
                {
                    run.ReachedTitle = true;
                    killAt = int.Parse(frame, CultureInfo.InvariantCulture) + framesOfPlay;
                    continue;
                }

                record.Add(line);
                if (record.LastFrame >= killAt && !run.Killed)
                {
                    // What it told before it died is still to be read.
                    player.Kill();
                    run.Killed = true;
                }
            }
        }
        catch (TimeoutException)
        {
            Console.Error.WriteLine($"Run {seed} finished no frame in {Patience.TotalSeconds} s.");
            run.Killed = false;
            player.Kill();
        }

        player.WaitForExit();
        return run;
    }

    private static string? NextLine(Process player) =>
        player.StandardOutput.ReadLineAsync().WaitAsync(Patience).GetAwaiter().GetResult();

    private sealed class KilledRun
    {
        public string? Opened { get; set; }

        public bool ReachedTitle { get; set; }

        /// <summary>False for a run that ended by itself, or hung.</summary>
        public bool Killed { get; set; }

        public SettingsRecord? Record { get; set; }
    }
}
