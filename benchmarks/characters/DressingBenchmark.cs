/*
 * Times a change of clothes, checks that a crowd's frame does not allocate, and counts what many
 * changes leave behind. All of it runs in one game, with Mannequin doing the dressing. Timing
 * comes first with drawing only on request; drawing is then switched on, because the later figures
 * include the frame's drawing and its device objects. The leftovers are counted on one of the five
 * characters while the others stay dressed.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Benchmarks;

/// <summary>What changing clothes costs, and what it leaves behind.</summary>
internal sealed class DressingBenchmark : Benchmark
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int UsualBones = 60;
    private const int Growth = 4;
    private const int Changes = 1000;
    private const int TimedChanges = 200;
    private const int CharacterCount = 5;

    public override string Area => "characters";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript("function main() end");
        RenderLoop.DrawsOnRequest = true;
        TimeChanges(report, game);

        RenderLoop.DrawsOnRequest = false;
        var part = Mannequin.Part(UsualBones);
        var cast = Enumerable.Range(0, CharacterCount).Select(_ => new Mannequin(UsualBones)).ToArray();
        // Everyone is dressed before the measurement, so the frame draws worn parts and not bare
        // skeletons.
        Array.ForEach(cast, doll => doll.ChangeInto(part));
        report.Allocation("frame of five animated characters, drawn", () => game.RunFrames());
        CountLeftovers(report, game, () => cast[0].ChangeInto(part));
    }

    private static void TimeChanges(Report report, BenchmarkGame game)
    {
        // One doll with 240 bones wears both parts, so the two timings differ only in the part.
        var doll = new Mannequin(UsualBones * Growth);
        var (usual, large) = (Median(Mannequin.Part(UsualBones)), Median(Mannequin.Part(UsualBones * Growth)));
        // A tenth of a 60 Hz frame is about 1.7 ms.
        report.Times($"change into a part of {UsualBones} bones", usual, "a 60 Hz frame", FrameSeconds, goal: 0.1);
        // Dividing by the growth gives the time per 60 bones, so a cost in proportion to the bones
        // comes out as a ratio of 1.
        report.Times(
            $"with {Growth} times the bones, per {UsualBones} bones", large / Growth, "with the usual", usual, goal: 1.5);

        // A frame between the changes destroys the stripped bones, as it would in a game.
        double Median(SceneObject part) => Enumerable.Range(0, TimedChanges)
            .Select(_ =>
            {
                game.RunFrames();
                // Only the change is timed, not the frame before it. Of the 200 sorted times the
                // one at index 100 is taken, so a few slow outliers do not move the result.
                return Measure.TimeCalls(() => doll.ChangeInto(part));
            })
            .Order()
            .ElementAt(TimedChanges / 2);
    }

    private static void CountLeftovers(Report report, BenchmarkGame game, Action change)
    {
        // Ten changes come first, so that the old part, its bones and any buffers made on first
        // use are already in the earlier count. The goals of 1 then allow no growth at all over
        // the next 1,000.
        var before = StockAfter(changes: 10);
        var after = StockAfter(Changes);
        report.Figure($"objects after {Changes} changes", after.Objects, "", "before", before.Objects, goal: 1);
        report.Figure("textures and buffers after them", after.OnDevice, "", "before", before.OnDevice, goal: 1);
        report.Figure("memory after them", after.Megabytes, "MB", "before", before.Megabytes, goal: 1.01);

        (int Objects, int OnDevice, double Megabytes) StockAfter(int changes)
        {
            for (var i = 0; i < changes; i++)
            {
                change();
                game.RunFrames();
            }

            // Counts objects by their transforms, right after a frame, when the bones stripped by
            // the last change are gone.
            var objects = SceneObject.FindComponents<Transform>().Length;
            return (objects, GraphicsCounters.GpuObjects, GC.GetTotalMemory(forceFullCollection: true) / 1e6);
        }
    }
}
