/*
 * Measures how the cost of listeners and coroutines grows with their number. The Lua functions
 * split setup from timed work: listeners and coroutines are made by calls of their own, and only
 * the churn, the frame or the plain loop is timed. Every measurement that adds coroutines starts a
 * game of its own, because they never end and would weigh on the next one. Listeners are judged by
 * growth, yielding coroutines against a bare resume loop, and sleepers by how little a frame
 * changes when there are sixteen times as many.
 */
using System.Globalization;
using Qelt.Engine.Graphics;
using Qelt.Lua;

namespace Qelt.Benchmarks;

/// <summary>
/// Whether what the scripts do through the base script's beats and waits costs in proportion to the work: listeners
/// added and removed, coroutines that wait for the next frame, and coroutines that sleep, which should cost nothing.
/// </summary>
internal sealed class ScriptGrowthBenchmark : Benchmark
{
    private const int Coroutines = 100_000;
    /// <summary>
    /// 100,000 / 16 = 6,250, the number that the label in Sleeping spells out.
    /// </summary>
    private const int FewCoroutines = Coroutines / 16;
    private static readonly int[] YieldingCounts = [1_000, 10_000, Coroutines];

    private const string Script = """
        function main() end

        -- Distinct listeners, made before the clock starts.
        function makeListeners(count)
            local listeners = {}
            for i = 1, count do
                listeners[i] = function() return i end
            end
            return listeners
        end

        function churn(listeners)
            local beat = getmetatable(UpdateBeat).New()
            for i = 1, #listeners do
                beat:Add(listeners[i])
            end
            for i = 1, #listeners do
                beat:Remove(listeners[i])
            end
        end

        function startYielding(count)
            for _ = 1, count do
                StartCoroutine(function() while true do Yield(nil) end end)
            end
        end

        -- The least that a frame of coroutines can cost: a loop that resumes as many.
        local plain = {}
        function makePlain(count)
            for i = 1, count do
                plain[i] = coroutine.create(function() while true do coroutine.yield() end end)
            end
        end

        function resumePlain()
            local resume = coroutine.resume
            for i = 1, #plain do
                resume(plain[i])
            end
        end

        function startSleeping(count)
            for _ = 1, count do
                StartCoroutine(function() WaitForSeconds(1e6) end)
            end
        end

        function startWaiting(count)
            for _ = 1, count do
                QELTCo.WaitForTime(1e6, function() end)
            end
        end
        """;

    public override string Area => "bridge";

    public override void Run(Report report)
    {
        RenderLoop.DrawsOnRequest = true;
        // The block disposes of this game before Yielding and Sleeping start theirs.
        using (var game = BenchmarkGame.OfScript(Script, rasterises: false))
        {
            var state = LuaManager.Instance!.GetLuaState()!;
            // Four times the listeners should take about four times as long, which the goal of 5
            // allows. If each removal searched the whole list, the ratio would head for 16.
            report.Compare(
                "adding and removing 65,536 listeners",
                Churn(state, 65_536),
                "16,384 of them",
                Churn(state, 16_384),
                5);
        }

        foreach (var count in YieldingCounts)
        {
            Yielding(report, count);
        }

        Sleeping(report, "frame with 100,000 in WaitForSeconds", "startSleeping");
        Sleeping(report, "frame with 100,000 in QELTCo.WaitForTime", "startWaiting");
    }

    /// <summary>A frame of coroutines that wait for the next frame, against a plain loop that resumes as many.</summary>
    private static void Yielding(Report report, int count)
    {
        using var game = BenchmarkGame.OfScript(Script, rasterises: false);
        var state = LuaManager.Instance!.GetLuaState()!;
        state.GetFunction("startYielding")!.Call(count);
        // Makes as many bare coroutines in the same Lua state, so that both sides resume equal
        // numbers. Only resumePlain touches these, so the frame does not pay for them.
        state.GetFunction("makePlain")!.Call(count);
        var resumePlain = state.GetFunction("resumePlain")!;
        var name = $"frame of {count.ToString("N0", CultureInfo.InvariantCulture)} coroutines that yield";
        report.Compare(name, () => game.RunFrames(), "a loop resuming as many", resumePlain.Call, 5);
        report.Allocation($"{name}, allocated", () => game.RunFrames());
    }

    private static Action Churn(LuaState state, int count)
    {
        // The listeners are made here, outside the returned action, so their creation is not
        // timed. Runs can share the table, because churn only reads it and adds to a new beat each
        // time.
        var listeners = state.GetFunction("makeListeners")!.Invoke<int, LuaTable>(count)!;
        var churn = state.GetFunction("churn")!;
        return () => churn.Call(listeners);
    }

    /// <summary>A frame with all of the sleepers, against one with a sixteenth of them.</summary>
    private static void Sleeping(Report report, string name, string start)
    {
        using var game = BenchmarkGame.OfScript(Script, rasterises: false);
        var starts = LuaManager.Instance!.GetLuaState()!.GetFunction(start)!;
        // The small number has to be measured first, since sleepers can only be added: 93,750 more
        // then bring the same game to 100,000. They wait for 1e6 seconds, so none wakes during the
        // measurement.
        starts.Call(FewCoroutines);
        var few = Measure.Seconds(() => game.RunFrames());
        starts.Call(Coroutines - FewCoroutines);
        var all = Measure.Seconds(() => game.RunFrames());
        // A frame that visited every sleeper would come out near 16 times the small one, far above
        // the goal of 1.5.
        report.Times(name, all, "6,250 of them", few, 1.5);
    }
}
