/*
 * Compares loading an asset that is already loaded with a dictionary lookup, and times the
 * collection of released loaders at two sizes to see how it grows. Run never releases its first
 * load, so the asset stays in place for the later ones.
 */
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>What a load costs when its asset is there already, and how the time of a collection grows.</summary>
internal sealed class LoaderBenchmark : Benchmark
{
    private const string AssetPath = "shaders/common/unlit.shader";
    private const int FewLoaders = 1000;
    private const int Rounds = 15;

    public override string Area => "resources";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript("function main() end");
        var table = new Dictionary<string, EngineObject> { [AssetPath] = ResManager.LoadAsset<Asset>(AssetPath)! };

        report.Compare("cached load and release", Load, "dictionary lookup", () => GC.KeepAlive(table[AssetPath]), 10);
        report.Allocation("cached load and release", Load);

        // The list is made at once because it is read twice below. A lazy query would run every
        // collection again for the second reading.
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Few: Collect(FewLoaders), Many: Collect(10 * FewLoaders)))
            .ToList();
        report.Times(
            $"collecting {10 * FewLoaders} loaders",
            rounds.Min(round => round.Many),
            $"{FewLoaders} loaders",
            rounds.Min(round => round.Few),
            goal: 12);
    }

    private static void Load() => ResManager.LoadAsset<Asset>(AssetPath, static (_, _, loader) => loader!.Release());

    private static double Collect(int count)
    {
        // All of one bundle, whose rule looks no further than the second folder.
        for (var i = 0; i < count; i++)
        {
            ResManager.LoadAsset<Asset>($"shaders/common/{i}/unlit", static (_, _, loader) => loader!.Release());
        }

        // Set before the clock starts, so that only the collection is timed and not the loads.
        AbstractLoader.LoaderDisposeThreshold = 0;
        return Measure.TimeCalls(AbstractLoader.ForceGCCollect);
    }
}
