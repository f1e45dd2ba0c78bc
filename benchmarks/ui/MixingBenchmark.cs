/*
 * Loads the engine with looping sources that share one second of noise, then measures the mixing
 * of a single block. Run hands the same Mix function to the timing and to the allocation check, so
 * both work on sources that are already playing and on a buffer made beforehand.
 */
using Qelt.Engine.Audio;
using Qelt.Engine.Device;

namespace Qelt.Benchmarks;

/// <summary>The share of its own playing time that it takes to mix a full house of resampled stereo sources.</summary>
internal sealed class MixingBenchmark : Benchmark
{
    private const int Sources = 25;
    private const int BlockFrames = 512;
    private const int FileRate = 44_100;

    public override string Area => "ui";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        var random = new Random(1);
        var noise = Enumerable.Range(0, 2 * FileRate).Select(_ => (random.NextSingle() - 0.5f) / 5f).ToArray();
        // Pitch climbs from 0.8 to 1.28 and is exactly 1 only around source 10, so nearly all
        // sources have to be resampled.
        for (var i = 0; i < Sources; i++)
        {
            var source = new SceneObject().AddComponent<SoundSource>();
            source.Sound = Sound.FromSamples("noise", noise, channels: 2, FileRate);
            (source.Loop, source.Pitch) = (true, 0.8f + 0.02f * i);
            source.Play();
        }

        var block = new float[BlockFrames * Speaker.Channels];
        var playingTime = (double)BlockFrames / Speaker.SampleRate;
        report.Times($"mixing {Sources} sources", Measure.Seconds(Mix), "time it plays", playingTime, goal: 0.02);
        report.Allocation($"mixing {Sources} sources allocates", Mix);

        void Mix()
        {
            Array.Clear(block);
            Speaker.Source!.Read(block);
        }
    }
}
