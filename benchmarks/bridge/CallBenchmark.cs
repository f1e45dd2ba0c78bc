/*
 * Times calls from Lua into the host, and from the host into Lua, as multiples of a native
 * callback that does nothing. Each piece of work is a run of 1,000 calls, so that the cost of
 * starting a run is spread thin. The script's main makes the globals that the measured statements
 * use, so the game has to come first, and the callback has to be registered before the baseline
 * loop is built.
 */
using System.Runtime.InteropServices;
using Qelt.Lua;

namespace Qelt.Benchmarks;

/// <summary>What one crossing between script and host costs, against the cheapest that there can be.</summary>
internal sealed unsafe class CallBenchmark : Benchmark
{
    private const int CallsPerRun = 1000;
    private const string BaselineName = "bare callback";

    private const string Script = """
        function main()
            probe = Engine.SceneObject.New("probe")
            transform = probe.Transform
            position = Vector3.New(1, 2, 3)
        end

        function listener(number) end
        """;

    private static readonly (string Name, string Statement, double Goal)[] ScriptCalls =
    [
        ("method call", "probe:SetActive(true)", 5),
        ("property read", "local count = transform.ChildCount", 5),
        ("set a position", "transform.LocalPosition = position", 8),
    ];

    public override string Area => "bridge";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript(Script);
        var state = LuaManager.Instance!.GetLuaState()!;
        // Registered straight with Lua, without the wrapping that the other calls go through. The
        // push leaves the function on the stack, and setting the global takes it off again.
        LuaDLL.lua_pushcclosure(state.L, (IntPtr)(delegate* unmanaged<IntPtr, int>)&Bare, 0);
        LuaDLL.lua_setglobal(state.L, "bare");

        var baseline = Loop(state, "bare()");
        foreach (var (name, statement, goal) in ScriptCalls)
        {
            Compare(report, name, Loop(state, statement), baseline, goal);
        }

        var listener = state.GetFunction("listener")!.ToDelegate<Action<int>>();
        Compare(report, "call into a script function", () => Repeat(listener), baseline, goal: 5);
    }

    [UnmanagedCallersOnly]
    private static int Bare(IntPtr L) => 0;

    /// <summary>A script function that runs the statement many times.</summary>
    private static Action Loop(LuaState state, string statement)
    {
        // The globals are copied into locals, so that the loop reaches them as upvalues and no
        // lookup of a global is timed along with the call.
        state.DoString($"""
            local bare, probe, transform, position = bare, probe, transform, position
            function loop() for _ = 1, {CallsPerRun} do {statement} end end
            """);
        // The next call redefines the global, but the function fetched here is held by the
        // delegate, so the baseline stays usable after later loops are made.
        return ((LuaFunction)state["loop"]!).Call;
    }

    private static void Repeat(Action<int> listener)
    {
        for (var i = 0; i < CallsPerRun; i++)
        {
            listener(i);
        }
    }

    private static void Compare(Report report, string name, Action work, Action baseline, double goal)
    {
        var seconds = Measure.SecondsEach(work, baseline);
        // Both times are divided down to one call, while the allocation is taken over the whole
        // run of 1,000.
        report.Times(name, seconds[0] / CallsPerRun, BaselineName, seconds[1] / CallsPerRun, goal);
        report.Allocation($"{name}, allocated", work);
    }
}
