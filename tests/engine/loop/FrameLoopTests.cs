/*
 * Drives frames by hand on a test clock and checks when the loop runs callbacks, hooks, posted
 * actions and routines. The probe adds a line such as a:update to its journal at a callback and
 * runs the action a test has put in On for it. Routines come from After, which waits once and then
 * runs an action, so the frame of that action shows when the wait ended.
 */
using System.Collections;

namespace Qelt.Tests.Loop;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// Has to stand below _engine: field initialisers run in the order of the text, and the engine
    /// must start before the object is made.
    /// </summary>
    private readonly Probe _probe = new SceneObject("a").AddComponent<Probe>();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_frame_runs_in_its_stated_order()
    {
        // Long enough for exactly one fixed step, so the fixed part of the frame shows up once.
        _engine.Clock.Step = 0.025;
        var journal = _probe.Journal;
        journal.Clear();
        var hooks = Enum.GetValues<FramePhase>()
            .ToDictionary(phase => phase, phase => (Action)(() => journal.Add($"{phase}")));
        foreach (var (phase, hook) in hooks)
        {
            FrameLoop.AddHook(phase, hook);
        }

        _probe.StartRoutine(After(Wait.FixedStep, () => journal.Add("fixed-routine")));
        _probe.StartRoutine(After(null, () => journal.Add("routine")));
        _probe.StartRoutine(After(Wait.EndOfFrame, () => journal.Add("end-routine")));
        MainThread.Post(() => journal.Add("posted"));
        // Called before the frame, yet the probe goes through all of it; its disable and destroy
        // come just ahead of Present.
        _probe.Destroy();
        _engine.RunFrames();
        foreach (var (phase, hook) in hooks)
        {
            FrameLoop.RemoveHook(phase, hook);
        }

        Assert.Equal(
            "Input Early a:start a:fixed Physics fixed-routine posted a:update AfterUpdate routine BeforeAnimation "
            + "Timelines Animation Tweens BeforeLateUpdate a:late AfterLateUpdate BeginRendering Cameras "
            + "end-routine a:disable a:destroy Present",
            string.Join(' ', journal));
    }

    /// <summary>
    /// A frame is 1/60 of a second, so at half speed a second of game time takes 120 frames. At
    /// scale 0 game time stands still, and only a real wait can end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 120)]
    [InlineData(0f, true, 60)]
    public void A_second_of_waiting_follows_the_time_scale_unless_it_is_real(float scale, bool real, int frames)
    {
        Time.Scale = scale;

        var routine = _probe.StartRoutine(After(real ? Wait.RealSeconds(1f) : Wait.Seconds(1f)));
        _engine.RunUntil(() => routine.IsDone);

        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void Sleeping_routines_wake_in_the_order_of_their_times_and_a_stopped_one_never()
    {
        var woken = new List<string>();
        // A routine wakes in the first frame that reaches its time. 0.255 and 0.26 seconds are
        // 15.3 and 15.6 frames, so both wake in frame 16, the shorter one first although it
        // started later. Equal times, as for 4 and 8, keep their starting order.
        float[] durations = [0.91f, 0.26f, 0.51f, 0.255f, 0.51f, 0.11f, 0.71f, 0.31f, 0.51f];
        var routines = durations.Select((seconds, i) =>
            _probe.StartRoutine(After(Wait.Seconds(seconds), () => woken.Add($"{i}@{Time.FrameCount}")))).ToArray();
        _engine.RunFrames(3);
        routines[2].Stop();
        routines[6].Stop();

        _engine.RunSeconds(1);

        Assert.Equal(["5@7", "3@16", "1@16", "7@19", "4@31", "8@31", "0@55"], woken);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_started_in_an_update_goes_on_in_the_next_frame(bool waitsNoTime)
    {
        var resumedIn = 0;
        // Start runs in frame 1, so both waits should end in frame 2. The nested routine resumes
        // there itself, and its waiter must go on without losing another frame.
        object? awaited = waitsNoTime ? Wait.Seconds(0f) : After(null);
        _probe.On["start"] = probe => probe.StartRoutine(After(awaited, () => resumedIn = Time.FrameCount));

        _engine.RunFrames(3);

        Assert.Equal(2, resumedIn);
    }

    [Fact]
    public void A_component_enabled_again_during_an_update_is_updated_once_in_that_frame()
    {
        var other = new SceneObject("b").AddComponent<Probe>();
        _engine.RunFrames();
        // The older probe has already updated when this runs, so putting it back at the end of the
        // same pass would update it twice.
        other.On["update"] = _ =>
        {
            _probe.Enabled = false;
            _probe.Enabled = true;
        };
        _probe.Journal.Clear();

        _engine.RunFrames();

        Assert.Single(_probe.Journal, "a:update");
    }

    [Fact]
    public void Deactivating_stops_routines_and_disabling_does_not()
    {
        var routine = _probe.StartRoutine(After(Wait.Seconds(1f), () => Assert.Fail("It should have stopped.")));

        _probe.Enabled = false;
        Assert.False(routine.IsDone);
        // The probe is still disabled here, so it is the object's deactivation that ends the
        // routine. Activating the object again does not revive it.
        _probe.SceneObject.SetActive(false);
        _probe.SceneObject.SetActive(true);
        _engine.RunSeconds(2);

        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_failing_routine_ends_alone_and_lets_its_waiter_go_on()
    {
        var failing = _probe.StartRoutine(After(null, () => throw new InvalidOperationException("broken")));
        var waiter = _probe.StartRoutine(After(failing));

        _engine.RunFrames();

        Assert.True(waiter.IsDone);
        Assert.Equal(["InvalidOperationException: broken"], _engine.TakeErrors());
    }

    [Fact]
    public void A_hitch_is_capped_in_game_time_only()
    {
        _engine.Clock.Step = 5.0;

        _engine.RunFrames();

        Assert.Equal((Time.MaxDeltaTime, 5f), (Time.DeltaTime, Time.UnscaledDeltaTime));
        // Counted from the capped time. A frame of 0.025 seconds already holds one fixed step, so
        // five full seconds would give 200 or more.
        Assert.Equal(16, _probe.Journal.Count(line => line == "a:fixed"));
    }

    [Fact]
    public void The_console_switch_holds_back_only_the_applications_lines()
    {
        var heard = new List<string>();
        void Hear(ConsoleMessage message) => heard.Add(message.Text);
        EngineConsole.MessageReceived += Hear;
        EngineConsole.Enabled = false;

        EngineConsole.LogError("the application's");
        var worker = new Thread(() => EngineConsole.Error("the engine's"));
        worker.Start();
        // Joining fixes the order of the two errors and makes sure the worker is finished before
        // heard is read.
        worker.Join();
        EngineConsole.MessageReceived -= Hear;

        Assert.Equal(["the engine's"], heard);
        Assert.Equal(["the application's", "the engine's"], _engine.TakeErrors());
    }

    private static IEnumerator After(object? awaited, Action? then = null)
    {
        yield return awaited;
        then?.Invoke();
    }
}
