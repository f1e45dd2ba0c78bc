using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>
/// One walk through the sample: from the splash and the loading screen to the menu, into the settings, where a name is
/// typed and a language picked, and through the alert that asks for the restart. Its taps also switch the music off
/// before a kill.
/// </summary>
public class WalkThroughTests
{
    private const string Form = "settings/Panel/List/Viewport/Content/";

    // In pixels from the top-left corner of the window.
    private static readonly Lazy<Vector2[]> Taps = new(FindTaps);

    [Fact]
    public void A_replayed_input_file_takes_the_walk()
    {
        using var data = new TestFolder();
        var taps = Array.ConvertAll(Taps.Value, tap => FormattableString.Invariant($"tap {tap.X} {tap.Y}"));
        data.Write("walk.input", $"""
            180  {taps[0]}
            +40  {taps[1]}
            +5   text "Mina"
            +5   key Enter
            +5   {taps[2]}
            +5   {taps[3]}
            +5   {taps[4]}
            +180 quit
            """);

        var outcome = TestProcess.Run(
            TestProcess.Player, ["--headless", "--no-draw", "--data", data.Root, "--input", data.PathOf("walk.input")]);

        Assert.Equal("", outcome.Errors);
        AssertWalked(outcome, data);
    }

    [Fact]
    public void Real_clicks_and_typing_take_the_walk()
    {
        var clicks = Array.ConvertAll(
            Taps.Value, tap => FormattableString.Invariant($"mousemove --window %1 {tap.X} {tap.Y} click 1 sleep 1"));
        using var data = new TestFolder();
        using var display = new TestDisplay();
        using var player = TestProcess.Start(TestProcess.Player, ["--verbose", "--data", data.Root], display.Name);

        AwaitPage("title");
        Act($"windowfocus --sync %1 sleep 3 {clicks[0]}");
        AwaitPage("settings");
        Act($"sleep 1 {clicks[1]} type --window 0 --delay 100 Mina");
        Act($"key --window 0 Return sleep 1 {clicks[2]} {clicks[3]} {clicks[4]}");
        AwaitPage("title");
        player.Terminate();

        AssertWalked(player.Finish(), data);

        void Act(string commands) => TestProcess
            .Run("xdotool", ["search", "--sync", "--name", "Moonpetal", .. commands.Split(' ')], display.Name)
            .AssertSucceeded();

        void AwaitPage(string name)
        {
            while (!player.ReadLine().Contains($"Opened the page {name}"))
            {
                // Other lines are passed over.
            }
        }
    }

    [Fact]
    public void A_replayed_tap_two_seconds_before_a_kill_is_kept()
    {
        using var data = new TestFolder();
        var (settings, music) = (Taps.Value[0], Taps.Value[^1]);
        var twoSecondsOn = data.PathOf("two-seconds-on.png");
        data.Write("tap.input", FormattableString.Invariant($"""
            180  tap {settings.X} {settings.Y}
            +40  tap {music.X} {music.Y}
            +120 screenshot {twoSecondsOn}
            """));

        using (var player = TestProcess.Start(
            TestProcess.Player, ["--headless", "--no-draw", "--data", data.Root, "--input", data.PathOf("tap.input")]))
        {
            Assert.True(SpinWait.SpinUntil(() => File.Exists(twoSecondsOn), TimeSpan.FromMinutes(2)));

            // Frames run faster than the clock here, and the writer keeps to the clock: a change is on disk within a
            // second of the machine's time, without a save, so it is there by then or the kill would lose it.
            Assert.True(
                SpinWait.SpinUntil(() => SettingsHold(data, "\\\"music\\\":false"), TimeSpan.FromSeconds(2)),
                "The change was not written within two seconds.");
            Assert.Equal(128 + 9, player.Kill().Status);
        }

        using var scripts = new TestScripts(TestGame.StartSample(new TestGameSetup { Data = data }));
        Assert.Equal(false, scripts.Evaluate("require('preferences').get('music')"));
    }

    private static bool SettingsHold(TestFolder data, string text)
    {
        try
        {
            return File.ReadAllText(data.PathOf(StoredSettings.FileName)).Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void AssertWalked(ProcessOutcome outcome, TestFolder data)
    {
        outcome.AssertSucceeded();

        using var game = TestGame.StartSample(new TestGameSetup { Data = data });
        Assert.Equal(QELTDef.LangTW, QELTUtils.GetGameLang());
        Assert.Equal("Mina，歡迎來到工坊", OnPage("title/Greeting").GetComponent<RichText>()!.Text);
    }

    /// <summary>Takes the walk by the objects' names, so that it follows changes of layout.</summary>
    private static Vector2[] FindTaps()
    {
        using var game = TestGame.StartSample(new TestGameSetup { KeepsLoadingScreen = true, StartUpFrames = 0 });
        game.RunUntil(() => UIManager.IsOpen("ui_splash"));
        game.RunUntil(() => !UIManager.IsOpen("ui_splash"));
        Assert.True(UIManager.IsOpen("ui_loading"));
        game.RunSeconds(3);
        var settings = Tap(OnPage("title/Menu/settings"));
        var music = PointOf(OnPage(Form + "Music/Switch"));

        return
        [
            settings,
            Tap(OnPage(Form + "Name/Field")),
            Tap(OnPage(Form + "Language/Dropdown")),
            Tap(OnPage(Form + "Language/Dropdown").GetComponentsInChildren<Toggle>()[1].Transform),
            Tap(((UIAlert)UIManager.GetUIComponent("ui_alert")!).YesButton!.Transform),
            music,
        ];

        Vector2 Tap(Transform part)
        {
            var point = PointOf(part);
            game.Tap(point with { Y = Screen.Height - point.Y });
            game.RunSeconds(0.5);
            return point;
        }

        static Vector2 PointOf(Transform part)
        {
            var point = Vector2.Round(TestScreens.PointOf(part));
            return point with { Y = Screen.Height - point.Y };
        }
    }

    private static Transform OnPage(string path) => SceneObject.Find("/UIRoot/UICanvas/Shell/Pages/" + path)!.Transform;
}
