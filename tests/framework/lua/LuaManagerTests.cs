/*
 * Exercises the manager that owns the script state: starting, restarting and closing it, and
 * feeding it frames, pauses, crash reports and low memory. Most tests start a state, run a script
 * that registers listeners, waits or coroutines, move the game on by frames or seconds, and then
 * read a script global. Where order matters, the Journal prologue collects words in the global
 * log, and one string comparison checks both what ran and when. Other tests write files into the
 * game's data or package to check how scripts are found.
 */
using Qelt.App;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

public sealed class LuaManagerTests
{
    /// <summary>The line for a script file that no search finds.</summary>
    internal static string MissLine(string name) => $"[LuaFileUtils]: Can't find lua file [{name}].";

    /// <summary>
    /// Each word is followed by a space, so note("a") note("b") leaves "a b " and the expected
    /// strings end in a space as well.
    /// </summary>
    private const string Journal = "log = '' function note(word) log = log .. tostring(word) .. ' ' end ";

    [Fact]
    public void A_restart_runs_main_in_a_fresh_state_without_telling_the_old_one()
    {
        using var scripts = TestScripts.Start("""
            function main() starts = (starts or 0) + 1 end
            function OnApplicationQuit() print("told") end
            """);
        // Taken before the restart so that the test still holds a function of the state that is
        // about to be dropped.
        using var oldMain = scripts.Manager.GetFunction("main");
        var oldState = scripts.State;

        scripts.Run("QELTApp.NeedRestart = true");
        scripts.Game.RunFrames(TestScripts.RestartFrames);

        // Both variables still hold objects; the comparison with null is true because what they
        // stand for has been disposed. The call on oldMain further down relies on that and is
        // reported as an error instead of throwing.
        Assert.True(oldState == null && oldMain == null);
        // A state carried over would have counted to 2.
        Assert.Equal(1.0, scripts.State["starts"]);
        Assert.DoesNotContain(scripts.Game.Lines, line => line.EndsWith("told"));
        Assert.Equal(true, scripts.Evaluate("HOST_ANDROID and IS_CLIENT and not HOST_EDITOR and next(qelt) == nil"));
        oldMain!.Call(1);
        Assert.Contains("LuaFunction has been disposed", scripts.TakeError());
    }

    [Fact]
    public void A_downloaded_script_overrides_the_packaged_one_from_the_next_restart()
    {
        using var scripts = TestScripts.Start("function main() source = 'package' end");
        // main has already run when Start returns, so the file written next can only take effect
        // through the restart.
        Assert.Equal("package", scripts.State["source"]);
        scripts.Write("src/main.lua", "function main() source = 'download' end");

        QELTApp.NeedRestart = true;
        scripts.Game.RunFrames(TestScripts.RestartFrames);

        Assert.Equal("download", scripts.State["source"]);
    }

    [Fact]
    public void A_crash_of_the_last_run_reaches_the_handler_that_main_installed()
    {
        using var data = new TestFolder();
        // The report must lie in the folder before the game starts. It is written as last.new,
        // while the handler and the log both name last.dmp.
        data.Write("Crashes/last.new", "signal 11\nend\n");

        using var scripts = new TestScripts(TestGame.Start(new TestGameSetup
        {
            Data = data,
            ["src/main.lua"] = "function main() __G__TRACKBACK_CRASH__ = function(path) crash = path end end",
        }));

        // The handler exists only once main has run, so a path in crash shows that the report was
        // passed on after main.
        Assert.EndsWith("Crashes/last.dmp", (string?)scripts.State["crash"]);
        var error = Assert.Single(scripts.Game.TakeErrors());
        Assert.Matches(@"\[Beakpad\]: \[ERROR\]crash -- path: .*/Crashes/last\.dmp, success:1\n", error);
    }

    [Fact]
    public void A_game_can_ship_a_native_module_in_its_package()
    {
        using var folder = new TestFolder();
        // The one Lua function it needs is declared by hand, so the build needs a C compiler but
        // no Lua header. luaopen_pb returns one value, and that number becomes the result of
        // require.
        var source = folder.Write("pb.c", """
            void lua_pushnumber(void *L, double number);
            int luaopen_pb(void *L) { lua_pushnumber(L, 42); return 1; }
            """);
        TestProcess.Run("cc", ["-shared", "-fPIC", "-o", folder.PathOf("pb.so"), source]).AssertSucceeded();
        var setup = new TestGameSetup { Files = { ["native/pb.so"] = File.ReadAllBytes(folder.PathOf("pb.so")) } };

        using var scripts = new TestScripts(TestGame.Start(setup));

        Assert.Equal(42.0, scripts.Evaluate("require 'pb'"));
    }

    /// <summary>
    /// Hours, minutes and seconds have two digits, but the milliseconds are not padded: 7 gives .7
    /// and not .007. Frame 1000 is shown as 1.
    /// </summary>
    [Fact]
    public void A_log_line_begins_with_the_time_and_the_frame() =>
        Assert.Equal("09:05:03.7-1: ", Debugger.Head(new DateTime(2000, 1, 1, 9, 5, 3, 7), frame: 1000));

    [Fact]
    public void Main_is_called_though_its_file_failed_later_on()
    {
        // main is defined before the file raises its error, so the function is there to be called
        // although the rest of the file never ran.
        using var scripts = TestScripts.Start("function main() called = true end error('broken')");

        Assert.Contains("main:1: broken", scripts.TakeError());
        Assert.Equal(true, scripts.State["called"]);
    }

    [Fact]
    public void Pause_and_quit_reach_the_scripts()
    {
        // There is no using here, because disposing is the step under test: it makes the scripts
        // hear the quit, and the lines are read afterwards.
        var scripts = TestScripts.Start("""
            function OnApplicationPause(paused) print("paused", paused, nil, 1) end
            function OnApplicationQuit() print("quit") end
            """);

        EngineRuntime.NotifyPause(true);
        scripts.Dispose();

        // The nil in the middle is printed and does not cut off the value behind it.
        Assert.Contains(scripts.Game.Lines, line => line.EndsWith(": paused    true    nil    1"));
        Assert.Single(scripts.Game.Lines, line => line.EndsWith(": quit"));
        Assert.Null(LuaState.mainState);
    }

    [Fact]
    public void Beats_fire_in_order_and_a_failing_listener_stops_no_other()
    {
        using var scripts = TestScripts.Start(Journal);
        // A frame slightly longer than the fixed step makes one fixed update fall into each frame.
        // The listener's delta of about 0.020001 seconds gives floor(20.001 + 0.5) = 20.
        scripts.Game.Clock.Step = Time.FixedDeltaTime + 1e-6;
        scripts.Run("""
            local function once(word) note(word) UpdateBeat:Remove(once, word) end
            LateUpdateBeat:Add(note, "late")
            UpdateBeat:Add(function() error("broken") end)
            UpdateBeat:Add(once, "once")
            UpdateBeat:Add(function(delta) note(math.floor(delta * 1000 + 0.5)) end)
            FixedUpdateBeat:Add(note, "fixed")
            """);

        scripts.Game.RunFrames(2);

        // once removes itself while the beat is firing, and the listener behind it still gets its
        // turn in that frame. The failing listener stays registered, which is why its error is
        // counted twice.
        Assert.Equal("fixed once 20 late fixed 20 late ", scripts.State["log"]);
        Assert.Equal(2, scripts.Game.TakeErrors().Count(error => error.Contains("broken")));
    }

    [Fact]
    public void A_frame_reaches_the_scripts_in_its_order()
    {
        using var scripts = TestScripts.Start(Journal);
        scripts.Game.Clock.Step = Time.FixedDeltaTime + 1e-6;
        // The registrations are deliberately not in firing order, so the log shows the order of
        // the frame's phases and not that of the calls.
        scripts.Run("""
            StartCoroutine(function() WaitForEndOfFrame() note("end") end)
            LateUpdateBeat:Add(note, "late")
            QELTCo.WaitForFrame(1, function() note("waited") end)
            StartCoroutine(function() Yield(nil) note("resumed") end)
            UpdateBeat:Add(note, "update")
            FixedUpdateBeat:Add(note, "fixed")
            """);

        scripts.Game.RunFrames();

        Assert.Equal("fixed update waited resumed late end ", scripts.State["log"]);
    }

    [Fact]
    public void A_coroutine_that_waits_again_keeps_its_turn_and_stops_alone()
    {
        using var scripts = TestScripts.Start(Journal);
        scripts.Run("""
            StartCoroutine(function()
                Yield(nil) note("a")
                StartCoroutine(function() for i = 1, 2 do Yield(nil) note("b" .. i) end end)
                Yield(nil) note("a-end")
            end)
            looping = StartCoroutine(function() while true do Yield(nil) note("c") end end)
            """);

        scripts.Game.RunFrames(2);
        scripts.Run("StopCoroutine(looping)");
        scripts.Game.RunFrames(3);

        // Frame 1 gives "a c": the first coroutine starts the inner one, which begins to wait
        // before the outer waits again. Frame 2 therefore gives "b1 a-end c". After the loop is
        // stopped, frame 3 still brings b2, so the stop touched no other coroutine.
        Assert.Equal("a c b1 a-end c b2 ", scripts.State["log"]);
    }

    [Fact]
    public void A_coroutine_that_fails_after_waiting_again_is_reported_with_its_stack()
    {
        using var scripts = TestScripts.Start(Journal);
        // The first coroutine fails in the second frame, on its second resume. The looping one
        // stands behind it and must still be resumed in that frame and the next, which makes three
        // times "on".
        scripts.Run("""
            local function fail() error("broken") end
            StartCoroutine(function() Yield(nil) Yield(nil) fail() end)
            StartCoroutine(function() while true do Yield(nil) note("on") end end)
            """);

        scripts.Game.RunFrames(3);

        // The coroutine's own stack, and nothing of the routine that resumed it.
        Assert.Equal(
            """
            LuaException: [string "test"]:1: broken
            stack traceback:
            	[C]: in function 'error'
            	[string "test"]:1: in function 'fail'
            	[string "test"]:2: in function <[string "test"]:2>
            """,
            scripts.TakeError());
        Assert.Equal("on on on ", scripts.State["log"]);
    }

    [Fact]
    public void A_coroutine_whose_routine_the_host_stops_is_collected()
    {
        using var scripts = TestScripts.Start(Journal);
        // The keys of held are weak, so a coroutine stays in it only while something else holds on
        // to it. The three wait in different ways: for the next frame, for a very long time and
        // for the end of a frame.
        scripts.Run("""
            held = setmetatable({}, { __mode = "k" })
            held[StartCoroutine(function() while true do Yield(nil) note("looped") end end)] = true
            held[StartCoroutine(function() WaitForSeconds(1e6) end)] = true
            held[StartCoroutine(function() Yield(nil) WaitForEndOfFrame() end)] = true
            """);
        scripts.Game.RunFrames(2);

        // The order matters from here on: the host lets go of its routines, their finalisers run,
        // the next frames let the scripts' references be released, and only then can the script
        // collector free the coroutines.
        scripts.Manager.StopAllRoutines();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        scripts.Game.RunFrames(2);
        scripts.Run("collectgarbage() collectgarbage() left = 0 for _ in pairs(held) do left = left + 1 end");

        Assert.Equal(0.0, scripts.State["left"]);
        // Two entries come from the two frames before the stop; the two frames after it add none.
        Assert.Equal("looped looped ", scripts.State["log"]);
    }

    [Fact]
    public void Waits_suspend_a_coroutine_until_their_time()
    {
        using var scripts = TestScripts.Start(Journal);
        // A host enumerator of 30 steps is handed to the script, where Yield waits until it has
        // been run through.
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

        scripts.Game.RunSeconds(0.9);
        // WaitForFixedUpdate resumes inside the fixed step, hence true. The wait of one second is
        // still open at 0.9, and the coroutine stopped at once has logged nothing at 0.1.
        Assert.Equal("end true ", scripts.State["log"]);
        scripts.Game.RunSeconds(0.5);
        // At 1.4 seconds the one-second wait is over but the steps are not. They end before 1.7,
        // so the error behind them shows up only after the last run.
        Assert.Equal("end true second ", scripts.State["log"]);
        Assert.Empty(scripts.Game.TakeErrors());
        scripts.Game.RunSeconds(0.3);
        Assert.Contains("after the steps", scripts.TakeError());
    }

    [Fact]
    public void A_named_wait_of_a_script_is_replaced_by_the_next_of_that_name()
    {
        using var scripts = TestScripts.Start(Journal);
        // The name is shared by a wait for a frame and a wait for a time, so replacing works
        // across the kinds. The unnamed wait is left alone.
        scripts.Run("""
            QELTCo.WaitForFrame(1, function() note("first") end, "hint")
            QELTCo.WaitForTime(0.1, function() note("second") end, "hint")
            QELTCo.WaitForEndOfFrame(function() note("end") end)
            """);

        scripts.Game.RunSeconds(0.2);

        Assert.Equal("end second ", scripts.State["log"]);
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
        // These frames let first-time work such as compiling happen before the measurement.
        scripts.Game.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scripts.Game.RunFrames(5);
        // Read before the object is destroyed, so only five steady frames count: the table's
        // update, and a position read and written from a script.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scripts.Run("doll:DestroyImmediate()");

        // Five frames before the measurement and five within it make the 10 that onDestroy finds
        // in its own table.
        Assert.Equal("start disable 10 ", scripts.State["log"]);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The arguments after the expected result are the errors that must be logged, none if there
    /// are no more. A missing module caught by pcall logs no error, while one that does not parse
    /// is logged although it is caught. loadfile returns the message for a garbled file but raises
    /// an error for a missing one.
    /// </summary>
    [Theory]
    [InlineData("require 'shop.menu'", "game")]
    [InlineData("require 'shop.shared'", "base")]
    [InlineData("select(2, pcall(require, 'a.b'))", "no file 'src/a/b.lua'\n\tno file 'src/base/a/b.lua'")]
    [InlineData("select(2, pcall(require, 'garbled'))", "garbled:1:", "garbled:1:")]
    [InlineData("dofile 'shop/menu.lua'", "game")]
    [InlineData("dofile 'garbled'", "'=' expected")]
    [InlineData("dofile 'failing'", "torn", "torn")]
    [InlineData("select(2, loadfile 'garbled')", "'=' expected")]
    [InlineData(
        "select(2, pcall(loadfile, 'a'))", "cannot open a", "cannot open a: No such file or directory\n\tno")]
    public void Script_files_are_searched_in_order(string expression, string result, params string[] reports)
    {
        using var scripts = TestScripts.Start();
        scripts.Write("src/shop/menu.lua", "return 'game'");
        // The same name also exists in src, which is searched first, so this text must not turn
        // up.
        scripts.Write("src/base/shop/menu.lua", "return 'hidden'");
        scripts.Write("src/base/shop/shared.lua", "return 'base'");
        scripts.Write("src/garbled.lua", "this is no Lua");
        scripts.Write("src/failing.lua", "error('torn')");

        Assert.Contains(result, (string?)scripts.Evaluate(expression));
        var errors = scripts.Game.TakeErrors();
        // Zip stops at the end of the shorter list, so the counts are compared first.
        Assert.Equal(reports.Length, errors.Length);
        Assert.All(reports.Zip(errors), pair => Assert.Contains(pair.First, pair.Second));
    }

    [Fact]
    public void A_module_that_no_search_finds_is_one_line_and_no_error_until_nothing_catches_it()
    {
        using var scripts = TestScripts.Start();

        scripts.Run("pcall(require, 'a.b')");
        Assert.Empty(scripts.Game.TakeErrors());
        Assert.Single(scripts.Game.Lines, line => line.EndsWith(MissLine("a/b"), StringComparison.Ordinal));

        // The host calls this function in a later frame with no pcall around it, so the same miss
        // now becomes an error.
        scripts.Run("QELTCo.WaitForFrame(1, function() require 'a.b' end)");
        scripts.Game.RunFrames(2);
        Assert.Matches("(?s)module 'a.b' not found:.*no file 'src/a/b.lua'", scripts.TakeError());
    }

    [Fact]
    public void Names_and_addresses_are_values_and_never_code()
    {
        // Pasted between single quotes in a chunk, the quote would end the string, the assignment
        // would run and the dashes would hide the rest. The global injected staying nil shows that
        // the name was passed as a value.
        const string Hostile = "x' injected = true --";
        using var scripts = TestScripts.Start();
        scripts.Write($"src/{Hostile}.lua", "loads = (loads or 0) + 1");
        scripts.Game.Data.Write(LuaConst.zbsDir + "probe.lua", "return 'found'");

        scripts.State.ReLoad(Hostile);
        scripts.State.ReLoad(Hostile);
        scripts.Manager.OpenZbsDebugger(Hostile);

        // Each ReLoad runs the file again, which a plain require would not do.
        Assert.Equal(2.0, scripts.State["loads"]);
        Assert.Equal(Hostile, scripts.State["DebugServerIp"]);
        Assert.Equal("found", scripts.Evaluate("require 'probe'"));
        Assert.Null(scripts.State["injected"]);
    }

    [Fact]
    public void The_profiler_starts_once_and_low_memory_collects_before_the_callback()
    {
        using var scripts = TestScripts.Start(Journal);
        // A small module takes the profiler's place and logs its calls, so a second attach or
        // detach would show as another word.
        scripts.Write("src/Engine/Profiler.lua", """
            return { start = function() note("on") end, stop = function() note("off") end }
            """);

        scripts.Run("""
            local manager = LuaManager.Instance
            manager:AttachProfiler() manager:AttachProfiler() manager:DetachProfiler() manager:DetachProfiler()
            getmetatable(newproxy(true)).__gc = function() note("collected") end
            QELTUtils.onLowMemeryCallback = function() note("low") end
            """);
        // The proxy is already garbage, and its finaliser logs only when a collection runs.
        // "collected" before "low" shows that the collection comes first.
        QELTUtils.OnLowMemory();

        Assert.Equal("on off collected low ", scripts.State["log"]);
    }
}
