using Qelt.Core;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

public sealed class LuaManagerTests
{
    private const string Journal = "log = '' function note(word) log = log .. tostring(word) .. ' ' end ";

    [Fact]
    public void A_restart_runs_main_in_a_fresh_state_without_telling_the_old_one()
    {
        using var scripts = TestScripts.Start("""
            function main() starts = (starts or 0) + 1 end
            function OnApplicationQuit() print("told") end
            """);
        using var oldMain = scripts.Manager.GetFunction("main");
        var oldState = scripts.State;

        scripts.Run("QELTApp.NeedRestart = true");
        scripts.Engine.RunFrames(TestScripts.StartFrames);

        Assert.True(oldState == null && oldMain == null);
        Assert.Equal(1.0, scripts.State["starts"]);
        Assert.DoesNotContain(scripts.Engine.Lines, line => line.EndsWith("told"));
        Assert.Equal(true, scripts.Evaluate("HOST_ANDROID and IS_CLIENT and not HOST_EDITOR and next(qelt) == nil"));
        oldMain!.Call(1);
        Assert.Contains("LuaFunction has been disposed", scripts.TakeError());
    }

    [Fact]
    public void Main_is_called_though_its_file_failed_later_on()
    {
        using var scripts = TestScripts.Start("function main() called = true end error('broken')");

        Assert.Contains("main:1: broken", scripts.TakeError());
        Assert.Equal(true, scripts.State["called"]);
    }

    [Fact]
    public void Pause_and_quit_reach_the_scripts()
    {
        var scripts = TestScripts.Start("""
            function OnApplicationPause(paused) print("paused", paused, nil, 1) end
            function OnApplicationQuit() print("quit") end
            """);

        EngineRuntime.NotifyPause(true);
        scripts.Dispose();

        Assert.Contains(scripts.Engine.Lines, line => line.EndsWith(": paused    true    nil    1"));
        Assert.Single(scripts.Engine.Lines, line => line.EndsWith(": quit"));
        Assert.Null(LuaState.mainState);
    }

    [Fact]
    public void Beats_fire_in_order_and_a_failing_listener_stops_no_other()
    {
        using var scripts = TestScripts.Start(Journal);
        scripts.Engine.Clock.Step = Time.FixedDeltaTime + 1e-6;
        scripts.Run("""
            local function once(word) note(word) UpdateBeat:Remove(once, word) end
            LateUpdateBeat:Add(note, "late")
            UpdateBeat:Add(function() error("broken") end)
            UpdateBeat:Add(once, "once")
            UpdateBeat:Add(function(delta) note(math.floor(delta * 1000 + 0.5)) end)
            FixedUpdateBeat:Add(note, "fixed")
            """);

        scripts.Engine.RunFrames(2);

        Assert.Equal("fixed once 20 late fixed 20 late ", scripts.State["log"]);
        Assert.Equal(2, scripts.Engine.TakeErrors().Count(error => error.Contains("broken")));
    }

    [Fact]
    public void Waits_suspend_a_coroutine_until_their_time()
    {
        using var scripts = TestScripts.Start(Journal);
        scripts.State["steps"] = Enumerable.Range(0, 30).GetEnumerator();
        scripts.Run("""
            StopCoroutine(StartCoroutine(function() WaitForSeconds(0.1) note("stopped") end))
            StartCoroutine(function()
                WaitForEndOfFrame() note("end")
                WaitForFixedUpdate() note(Engine.Time.InFixedStep)
                WaitForSeconds(1) note("second")
                Yield(steps) error("after the steps")
            end)
            """);

        scripts.Engine.RunSeconds(0.9);
        Assert.Equal("end true ", scripts.State["log"]);
        scripts.Engine.RunSeconds(0.5);
        Assert.Equal("end true second ", scripts.State["log"]);
        Assert.Empty(scripts.Engine.TakeErrors());
        scripts.Engine.RunSeconds(0.3);
        Assert.Contains("after the steps", scripts.TakeError());
    }

    [Fact]
    public void A_behaviour_table_hears_the_life_cycle_and_costs_no_allocation()
    {
        using var scripts = TestScripts.Start(Journal);
        scripts.Run("""
            doll = Engine.SceneObject.New("doll")
            doll:AddComponent(tolvex.typeof(LuaBehaviourEvent)).luaTable = {
                frames = 0,
                start = function() note("start") end,
                update = function(self) self.frames = self.frames + 1 end,
                onDisable = function() note("disable") end,
                onDestroy = function(self) note(self.frames) end,
            }
            UpdateBeat:Add(function() doll.Transform.LocalPosition = doll.Transform.LocalPosition + Vector3.Up end)
            """);
        scripts.Engine.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scripts.Engine.RunFrames(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scripts.Run("doll:DestroyImmediate()");

        Assert.Equal("start disable 10 ", scripts.State["log"]);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("require 'shop.menu'", "game", null)]
    [InlineData("require 'shop.shared'", "base", null)]
    [InlineData("select(2, pcall(require, 'a.b'))", "no file 'src/a/b.lua'\n\tno file 'src/base/a/b.lua'", null)]
    [InlineData("select(2, pcall(require, 'garbled'))", "garbled:1:", "garbled:1:")]
    [InlineData("dofile 'shop/menu.lua'", "game", null)]
    [InlineData("dofile 'garbled'", "'=' expected", null)]
    [InlineData("dofile 'failing'", "torn", "torn")]
    [InlineData("select(2, loadfile 'garbled')", "'=' expected", null)]
    [InlineData("select(2, pcall(loadfile, 'a'))", "cannot open a", "cannot open a: No such file or directory\n\tno")]
    public void Script_files_are_searched_in_order(string expression, string result, string? report)
    {
        using var scripts = TestScripts.Start();
        scripts.Write("src/shop/menu.lua", "return 'game'");
        scripts.Write("src/base/shop/menu.lua", "return 'hidden'");
        scripts.Write("src/base/shop/shared.lua", "return 'base'");
        scripts.Write("src/garbled.lua", "this is no Lua");
        scripts.Write("src/failing.lua", "error('torn')");

        Assert.Contains(result, (string?)scripts.Evaluate(expression));
        Assert.Equal(report == null ? 0 : 1, scripts.Engine.TakeErrors().Count(error => error.Contains(report ?? "")));
    }

    [Fact]
    public void Names_and_addresses_are_values_and_never_code()
    {
        const string Hostile = "x' injected = true --";
        using var scripts = TestScripts.Start();
        scripts.Write($"src/{Hostile}.lua", "loads = (loads or 0) + 1");
        scripts.Engine.Data.Write(LuaConst.zbsDir + "probe.lua", "return 'found'");

        scripts.State.ReLoad(Hostile);
        scripts.State.ReLoad(Hostile);
        scripts.Manager.OpenZbsDebugger(Hostile);

        Assert.Equal(2.0, scripts.State["loads"]);
        Assert.Equal(Hostile, scripts.State["DebugServerIp"]);
        Assert.Equal("found", scripts.Evaluate("require 'probe'"));
        Assert.Null(scripts.State["injected"]);
    }

    [Fact]
    public void The_profiler_starts_once_and_low_memory_collects_before_the_callback()
    {
        using var scripts = TestScripts.Start(Journal);
        scripts.Write("src/Engine/Profiler.lua", "return { start = function() note('on') end, stop = function() note('off') end }");

        scripts.Run("""
            local manager = LuaManager.Instance
            manager:AttachProfiler() manager:AttachProfiler() manager:DetachProfiler() manager:DetachProfiler()
            getmetatable(newproxy(true)).__gc = function() note("collected") end
            QELTUtils.onLowMemeryCallback = function() note("low") end
            """);
        QELTUtils.OnLowMemory();

        Assert.Equal("on off collected low ", scripts.State["log"]);
    }
}
