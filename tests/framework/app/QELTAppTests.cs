/*
 * Runs a whole game with scripts and checks what a restart repeats, drops and rebuilds. A restart
 * is asked for by setting QELTApp.NeedRestart, from C# or from a script, and happens while the
 * following frames run, so the tests set the flag, run frames and then look. Progress is read from
 * the game's printed lines, and teardown order from probes that write to a journal as they are
 * destroyed. The remaining tests cover script functions held by waits, and the layers and tags
 * that scripts can look up.
 */
using Qelt.App;
using Qelt.Audio;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Audio;
using Qelt.Engine.Text;
using Qelt.Lua;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Story;

namespace Qelt.Tests.App;

public sealed class QELTAppTests : IDisposable
{
    private static readonly string[] FirstStart =
    [
        "QELTApp:Start", "QELTApp:StartApp", "CHANGE FRAMERATE 60", "ResModule.Run", "QELTTranslator.Instance.SetLang",
        "ShaderCache.Initialize.Init", "UIManager.ShowLoading", "will startLua", "LuaManager.Instance.StartInit",
        "LuaManager.OnLuaStateInited", "LuaManager.StartMain",
    ];

    /// <summary>
    /// A restart prints the eleven lines of the first start without these four, so seven more, in
    /// the same order.
    /// </summary>
    private static readonly string[] FirstStartOnly =
        ["QELTApp:Start", "QELTApp:StartApp", "UIManager.ShowLoading", "will startLua"];

    private readonly TestScripts _scripts = new(TestGame.Start(new TestGameSetup
    {
        ["note.txt"] = "hem",
        ["config.json"] = """{ "cdn_url": "http://own/" }""",
        ["pack.json"] = """{ "layers": { "20": "Mirror" } }""",
        Files = { ["tap.wav"] = TestSpeaker.LevelFile(0.4f, 0.1f) },
    }));

    private TestGame Game => _scripts.Game;

    /// <summary>
    /// Keeps order and repeats but drops lines that are not exactly one of the stages, so other
    /// output can't disturb the comparison.
    /// </summary>
    private string[] Stages => [.. Game.Lines.Where(FirstStart.Contains)];

    public void Dispose() => _scripts.Dispose();

    [Fact]
    public void A_restart_takes_the_road_of_the_start_without_its_first_steps()
    {
        Assert.Equal(FirstStart, Stages);

        _scripts.Run("QELTApp.NeedRestart = true");
        Game.RunFrames(2);

        // Two frames after the request the old script state is gone and the new one not yet made;
        // the frames run next finish the start.
        Assert.Null(LuaManager.Instance!.GetLuaState());
        Game.RunFrames();
        Assert.Equal([.. FirstStart, .. FirstStart.Except(FirstStartOnly)], Stages);
    }

    [Fact]
    public void A_restart_while_the_scripts_are_awaited_starts_them_once()
    {
        QELTApp.NeedRestart = true;
        Game.RunFrames();
        // This request arrives while the first restart is still waiting for its scripts. The
        // expected two runs of StartMain are the game's own start and one for both requests
        // together.
        QELTApp.NeedRestart = true;
        Game.RunFrames(6);

        Assert.Equal(2, Stages.Count(stage => stage == "LuaManager.StartMain"));
    }

    [Fact]
    public void A_restart_drops_what_the_last_scripts_left()
    {
        var note = ResManager.LoadAsset<TextAsset>("note.txt");
        // The callback fails the test if it runs, so the restart must cancel the wait and not
        // merely forget its name.
        QELTCo.WaitForFrame(2, () => Assert.Fail("A wait outlived the restart."), "late");
        _scripts.Run("QELTUtils.SetCdnUrl('http://other/'); QELTCore.Instance.FrameRate = 30; left = true");

        QELTApp.NeedRestart = true;
        Game.RunFrames(TestScripts.RestartFrames);

        Assert.True(note!.IsDestroyed);
        Assert.False(QELTCo.IsWaitCoroutine("late"));
        // Both values return to those of a fresh start: the address from config.json and the rate
        // of 60, not what the script had set.
        Assert.Equal(("http://own/", 60), (QELTConf.CdnUrl, Time.TargetFrameRate));
        Assert.Null(_scripts.State["left"]);
    }

    [Fact]
    public void A_restart_takes_the_services_down_in_their_order_and_builds_them_again()
    {
        // Each entry records what still existed when that object went. The story and the loader go
        // while the scripts, the named wait and the rate of 30 are there; audio and glass go after
        // all three have been reset.
        var journal = new List<string>();
        QELTCo.WaitForTime(60f, () => { }, "late");
        QELTCore.Instance!.FrameRate = 30;
        Watch(new SceneObject("Story").AddComponent<TimelineCore>().SceneObject, "story");
        ResManager.LoadAsset(
            "note.txt", typeof(TextAsset), (_, _, loader) => loader!.DisposeEvent = () => Note("loader"));
        Watch(SceneObject.Find("/AudioController")!, "audio");
        GlassRealtime.Instance.Init();
        Watch(SceneObject.Find("/GlassRealTime")!, "glass");

        QELTApp.NeedRestart = true;
        Game.RunFrames();

        Assert.Equal(
            [
                "story scripts:True wait:True fps:30", "loader scripts:True wait:True fps:30",
                "audio scripts:False wait:False fps:60", "glass scripts:False wait:False fps:60",
            ],
            journal);
        Assert.Equal(25, SceneObject.FindComponents<SoundSource>().Length);
        Assert.True(ShaderCache.LoadShader("Qelt/Lit").Exists());
        AudioManager.Instance.AddJsonTrigger("""{ "trigger": "tap", "kind": 1, "path": "tap" }""");
        // Playing a sound after the restart shows that the rebuilt sources are wired to a mixer
        // group again, which counting them would not.
        Assert.Equal("Normal", AudioManager.Instance.GetAudioPlayerByPrefix("tap").Single().audioSource!.Group!.Name);

        void Note(string step) => journal.Add(
            $"{step} scripts:{LuaManager.Instance!.GetLuaState() != null} wait:{QELTCo.IsWaitCoroutine("late")} "
            + $"fps:{Time.TargetFrameRate}");

        void Watch(SceneObject target, string step) => target.AddComponent<Probe>().On["destroy"] = _ => Note(step);
    }

    [Fact]
    public void A_field_being_typed_in_at_a_restart_ends_its_edit_while_the_scripts_that_wired_it_are_there()
    {
        var field = new SceneObject("Name").AddComponent<InputField>();
        _scripts.Run("UIEventUtils.EndEdit(Engine.SceneObject.Find('/Name'), function(text) print('kept ' .. text) end)");
        field.BeginEditing();
        Game.Type("Mina");

        _scripts.Run("QELTApp.NeedRestart = true");
        Game.RunFrames(TestScripts.RestartFrames);
        // The field outlives the restart, so destroying it here shows that its end doesn't call
        // into scripts that are gone; such a call would be among the errors taken below.
        field.SceneObject.DestroyImmediate();

        Assert.Contains(Game.Lines, line => line.EndsWith("kept Mina", StringComparison.Ordinal));
        Assert.Empty(Game.TakeErrors());
    }

    [Fact]
    public void A_wait_lets_go_of_its_function_and_passes_over_one_whose_scripts_are_gone()
    {
        _scripts.Run("function count() calls = (calls or 0) + 1 end");
        _scripts.Run("QELTCo.WaitForFrame(1, count); QELTCo.WaitForFrame(2, count)");
        Game.RunFrames(2);

        var function = _scripts.State.GetFunction("count")!;
        // With the test's own handle released, the function stays alive only if one of the two
        // finished waits still holds it.
        function.Dispose();

        Assert.Equal(2.0, _scripts.State["calls"]);
        Assert.False(function.IsAlive);
        _scripts.Run("QELTCo.WaitForFrame(1, count)");
        // Clearing the scripts before the wait is due leaves it with a dead function, which it
        // must skip without an error.
        _scripts.Manager.ClearLua();
        Game.RunFrames(2);
        Assert.Empty(Game.TakeErrors());
    }

    [Fact]
    public void The_scripts_know_the_layers_that_the_game_names_and_the_tags_of_the_first_scene()
    {
        Assert.Equal(20.0, _scripts.Evaluate("Engine.Layers.Find('Mirror')"));
        Assert.Equal("LoadingUICanvas", _scripts.Evaluate("QELTUtils.FindGameObject('LUICanvas').Name"));
    }
}
