/*
 * Weighs render features against a real page of the sample game. ReportLevels times the wardrobe
 * and returns its frame time at the lowest level, which ReportFeatures sets beside the cost of
 * each feature on a still life. Two more games, opened without rasterising, then give the time of
 * the engine's own work. Each game is disposed of before the next one opens, and the quality level
 * is set anew for each.
 */
using Qelt.Engine.Graphics;
using Qelt.Lua;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>
/// What the sample's wardrobe costs at 540 x 960, and what each feature adds to a <see cref="StillLife"/> as a share of
/// that.
/// </summary>
internal sealed class RenderingBenchmark : Benchmark
{
    private const int Lowest = 0;
    private const int Highest = 2;
    private const int SettlingFrames = 90;
    private const double SecondsAFrame = 1.0 / 60.0;
    /// <summary>
    /// As a share of SecondsAFrame this is 0.125 x 16.7 ms, or about 2.1 ms.
    /// </summary>
    private const double OwnShare = 0.125;

    public override string Area => "rendering";

    public override void Run(Report report)
    {
        var wardrobeFrame = ReportLevels(report);
        ReportFeatures(report, wardrobeFrame);

        using (var game = OpenWardrobe(rasterises: false))
        {
            Quality.Level = Highest;
            ReportOwnWork(report, "own work, wardrobe at the highest level", game);
        }

        using (var game = OpenStillLife(rasterises: false))
        {
            // Everything is switched on explicitly, because AddAll leaves the features in whatever
            // state they had.
            Feature.AddAll().ForEach(feature => feature.Switch(true));
            ReportOwnWork(report, "own work, still life with every feature", game);
        }
    }

    /// <summary>
    /// The first settling run lets the game start, so that the Lua manager and its state exist when
    /// the page is opened; the second lets the page settle. Drawing is on request only for that
    /// time. The caller owns the game and disposes of it.
    /// </summary>
    private static BenchmarkGame OpenWardrobe(bool rasterises)
    {
        var game = new BenchmarkGame(GameSource.Sample, rasterises: rasterises);
        RenderLoop.DrawsOnRequest = true;
        game.RunFrames(SettlingFrames);
        LuaManager.Instance!.GetLuaState()!.DoString("require('pages').open('wardrobe')", "benchmark");
        game.RunFrames(SettlingFrames);
        RenderLoop.DrawsOnRequest = false;
        return game;
    }

    private static BenchmarkGame OpenStillLife(bool rasterises)
    {
        var game = BenchmarkGame.OfScript("function main() end", rasterises);
        StillLife.Build();
        // Set before any feature is added, as features are set up for the pipeline of the current
        // level.
        Quality.Level = Lowest;
        return game;
    }

    /// <summary>Answers the seconds of a frame at the lowest level.</summary>
    private static double ReportLevels(Report report)
    {
        using var game = OpenWardrobe(rasterises: true);
        // The results come in the order of the actions, so index 0 is the lowest level.
        var seconds = Measure.SecondsEach(() => DrawAt(Lowest), () => DrawAt(Highest));
        report.Times("wardrobe frame at the lowest level", seconds[0], "highest", seconds[1], goal: 0.5);
        return seconds[0];

        void DrawAt(int level)
        {
            Quality.Level = level;
            game.DrawFrame();
        }
    }

    private static void ReportFeatures(Report report, double wardrobeFrame)
    {
        using var game = OpenStillLife(rasterises: true);
        Feature.SwitchOffPipeline();
        // Taken before AddAll touches the scene. Comparing it with the count after everything is
        // switched off shows whether a feature that is off still draws.
        var plainDraws = DrawCalls();
        var features = Feature.AddAll();
        features.ForEach(feature => feature.Switch(false));
        report.Figure("draw calls with every feature off", DrawCalls(), "", "never given them", plainDraws, goal: 1);
        foreach (var feature in features)
        {
            var seconds = Measure.SecondsEach(() => DrawWith(feature, true), () => DrawWith(feature, false));

            // Noise can make a cheap feature seem to save time.
            var cost = Math.Max(seconds[0] - seconds[1], 0.0);
            // Seconds become milliseconds on both sides: 0.0042 with the feature and 0.0040
            // without it is reported as 0.2 ms.
            report.Figure($"cost of {feature.Name}", cost * 1e3, "ms", "wardrobe frame", wardrobeFrame * 1e3);
        }

        features.ForEach(feature => feature.Switch(true));
        report.Allocation("steady frame with every feature", game.DrawFrame);
        var objects = GraphicsCounters.GpuObjects;
        Measure.TimeCalls(game.DrawFrame, calls: 30);
        report.Figure("GPU objects after 30 more frames", GraphicsCounters.GpuObjects, "", "before", objects, goal: 1);

        int DrawCalls()
        {
            // Draws three frames and reads the counter of the last, so that the first frames after
            // a change are not the ones counted.
            Measure.TimeCalls(game.DrawFrame, calls: 3);
            return GraphicsCounters.LastFrame.DrawCalls;
        }

        void DrawWith(Feature feature, bool isOn)
        {
            feature.Switch(isOn);
            game.DrawFrame();
        }
    }

    private static void ReportOwnWork(Report report, string name, BenchmarkGame game) =>
        report.Times(name, Measure.Seconds(game.DrawFrame), "60 Hz frame", SecondsAFrame, goal: OwnShare);
}
