using Qelt.Cloth;
using Qelt.Engine.Jobs;
using Qelt.Tests.Cloth;

namespace Qelt.Benchmarks;

/// <summary>What a frame of dancing skirts costs, on the main thread and in job mode.</summary>
internal sealed class ClothBenchmark : Benchmark
{
    private const int Chains = 20;
    private const int Rows = 5;
    private const int SmallCrowd = 2_000;
    private const int LargeCrowd = 20_000;
    private const int HairStrands = 12;

    // Job mode is measured on as many threads as the phones it is meant for have cores, or fewer when this has fewer.
    private static readonly int JobThreads = Math.Min(8, Environment.ProcessorCount);

    public override string Area => "cloth";

    public override void Run(Report report)
    {
        var mainThread = MeasureGrowth(report, "main thread", jobMode: false);
        var jobs = MeasureGrowth(report, "job mode", jobMode: true);
        var name = $"a particle of 20,000 on {JobThreads} threads";
        report.Times(name, jobs, "main thread", mainThread, goal: 1.0 / 3.0);

        var frame = StartDance(5, jobMode: false, withHair: true);
        report.Times("five characters, skirt and hair", Measure.Seconds(frame), "60 Hz frame", 1.0 / 60.0, goal: 0.1);
        report.Allocation("their frame", frame);
    }

    /// <summary>Answers the seconds that a particle of the large crowd takes.</summary>
    private static double MeasureGrowth(Report report, string mode, bool jobMode)
    {
        // The first pass is thrown away: it runs while the code is still being optimised.
        var frame = StartDance(SmallCrowd / (Chains * Rows), jobMode);
        Measure.Seconds(frame);
        var small = Measure.Seconds(frame) / SmallCrowd;
        frame = StartDance(LargeCrowd / (Chains * Rows), jobMode);
        var large = Measure.Seconds(frame) / LargeCrowd;
        report.Times($"{mode}, a particle of 20,000", large, "of 2,000", small, goal: 1.2);
        report.Allocation($"{mode}, a frame", frame);
        return large;
    }

    /// <summary>Starts a new run of the engine, and answers what poses and runs its next frame.</summary>
    private static Action StartDance(int count, bool jobMode, bool withHair = false)
    {
        EngineRuntime.Stop();
        EngineRuntime.Start(new SteppedClock());
        ClothParticleCollector.useJob = jobMode;

        // After the start, since stopping the engine gives the scheduler its own count again.
        JobScheduler.WorkerCount = jobMode ? JobThreads - 1 : JobScheduler.WorkerCount;
        var dancers = Enumerable.Range(0, count).Select(_ => new Dancer(chains: Chains, rows: Rows)).ToArray();
        if (withHair)
        {
            Array.ForEach(dancers, AddHair);
        }

        // Or the crowd would lie scattered among the remains of the one before, and be timed for that.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

        return () =>
        {
            foreach (var dancer in dancers)
            {
                dancer.Dance(Time.FrameCount);
            }

            FrameLoop.RunFrame();
        };
    }

    private static void AddHair(Dancer dancer)
    {
        var head = Dancer.AddBone(dancer.Hips, "Head", Vector3.Up * 0.6f);
        for (var i = 0; i < HairStrands; i++)
        {
            var outward = Quaternion.Euler(0f, 360f * i / HairStrands, 0f) * Vector3.Forward;
            Dancer.AddChain(Dancer.AddBone(head, $"Hair{i}", outward * 0.1f), Rows, Vector3.Up * -0.08f);
        }

        var skull = head.SceneObject.Attach(new ClothSphereCollider { radius = 0.09f });
        dancer.Root.Attach(new Flexlet { m_Roots = [.. head.Children], m_Radius = 0.01f, m_Colliders = [skull] });
    }
}
