using Qelt.Lua;

namespace Qelt.Benchmarks;

/// <summary>Whether what the scripts do through the base script's beats costs in proportion to the work.</summary>
internal sealed class ScriptGrowthBenchmark : Benchmark
{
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
        """;

    public override string Area => "bridge";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript(Script);
        var state = LuaManager.Instance!.GetLuaState()!;
        report.Compare(
            "adding and removing 65,536 listeners", Churn(state, 65_536), "16,384 of them", Churn(state, 16_384), 5);
    }

    private static Action Churn(LuaState state, int count)
    {
        var listeners = state.GetFunction("makeListeners")!.Invoke<int, LuaTable>(count)!;
        var churn = state.GetFunction("churn")!;
        return () => churn.Call(listeners);
    }
}
