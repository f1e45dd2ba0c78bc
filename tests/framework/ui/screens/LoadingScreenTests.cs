/*
 * Checks the loading screen from the start of the game to its closing: progress bar, tips, stored
 * picture, start button, tilt and the warning when it stays up. Most tests call Start, which keeps
 * the screen open, then act through UIManager or Lua and run the game's clock. The expected bar
 * widths are the progress times the full width of 840. Screen looks up the current instance each
 * time, so a test that replaces the screen keeps the old one in a local variable.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.UI;
using Qelt.Lua;
using Qelt.UI;

namespace Qelt.Tests.UI;

public class LoadingScreenTests
{
    /// <summary>
    /// Fails the test if no screen is open or if it is of another type.
    /// </summary>
    private static UILoading Screen => Assert.IsType<UILoading>(UIManager.GetUIComponent("ui_loading"));

    /// <summary>
    /// Two frame rates with the same expected values: the bar's pace must follow the clock and not
    /// the number of frames.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void The_bar_creeps_and_waits_then_finishes_and_calls_back_once(int frameRate)
    {
        using var game = Start();
        game.Clock.Step = 1.0 / frameRate;
        var screen = Screen;
        // A progress that is not a number must not stick in the bar, which still has to creep on
        // afterwards.
        UIManager.SetLoadingProgress(float.NaN, 1f);

        game.RunSeconds(40);
        // Left alone, the bar stops at 0.9 of its width, 756 of 840, and waits there to be closed.
        Assert.Equal(0.9f * 840, screen.ProgressMask!.GetComponent<RectTransform>()!.Size.X, 0.01f);
        Assert.True(screen.ProgressLight!.ActiveSelf);

        var calls = 0;
        // A failure would add 100, so the single value 1 proves both one call and its success.
        UIManager.Close("ui_loading", (success, _, _) => calls += success ? 1 : 100);
        // A new screen is opened while the old one is still finishing its bar. The old one must
        // close and call back without taking its successor along.
        var successor = UIManager.ShowLoading();
        game.RunSeconds(0.2);
        Assert.Equal((0, true), (calls, screen.Exists()));

        game.RunSeconds(1);
        Assert.Equal((1, false), (calls, screen.Exists()));
        Assert.Same(successor, Screen);
    }

    [Fact]
    public void A_screen_that_was_never_set_up_still_measures_its_bar()
    {
        using var game = Start();
        // Clears away the screen from the start, so that the next line has to create one that has
        // not been through ShowLoading.
        UIManager.CloseAll();
        var screen = UIManager.InitUIComponent<UILoading>("ui_loading")!;

        game.RunFrames(2);
        screen.SetProgressValue(0.5f);

        // Half of 840. The width can be measured although nothing has prepared the screen.
        Assert.Equal(420, screen.ProgressMask!.GetComponent<RectTransform>()!.Size.X);
    }

    /// <summary>
    /// A string goes to the label, one number moves the bar at once, and a number with a second
    /// argument moves it over the following frames.
    /// </summary>
    [Fact]
    public void Scripts_reach_each_form_of_the_progress_by_its_arguments()
    {
        using var game = Start();
        var screen = Screen;

        LuaManager.Instance!.GetLuaState()!.DoString("""
            UIManager.SetLoadingProgress("50%")
            UIManager.SetLoadingProgress(0.25)
            UIManager.SetLoadingProgress(0.75, 100)
            """);
        // Read before any frame runs: the bar still stands at 0.25 * 840 = 210, though 0.75 has
        // already been asked for. Frames then take it to 630.
        var shownAtOnce = screen.ProgressMask!.GetComponent<RectTransform>()!.Size.X;
        game.RunFrames();

        Assert.Equal(("50%", 210f), (screen.ProgressLabel!.Text, shownAtOnce));
        Assert.Equal(630f, screen.ProgressMask.GetComponent<RectTransform>()!.Size.X, 0.01f);
    }

    /// <summary>
    /// The text is a list split at "|". The first start steps through the first key's list in
    /// order, and the screen after a restart takes its tip from the second key's list.
    /// </summary>
    [Fact]
    public void Tips_come_in_order_at_the_first_start_and_from_the_other_set_after_a_restart()
    {
        using var game = TestGame.Start(new TestGameSetup
        {
            KeepsLoadingScreen = true,
            ["Translations/UI_LOADING_en_us.json"] = """
                { "packID": "UI_LOADING", "keys": ["LOADING_TEXT_SEQ_FIRST", "LOADING_TEXT_SEQ"],
                  "translations": ["a|b|c", "x|y"] }
                """,
        });
        var first = Screen;
        Assert.Equal("b", first.MessageLabel!.Text);
        game.RunFrames(250);
        Assert.Equal("c", first.MessageLabel.Text);

        // An open alert must be closed by the restart along with the old loading screen.
        UIManager.ShowConfirmAlert("", "", "", false, null, null);
        QELTApp.NeedRestart = true;
        game.RunFrames(3);

        Assert.False(first.Exists() || UIManager.IsOpen("ui_alert"));
        // Either entry of the second list is accepted, so the test does not depend on which one is
        // picked.
        Assert.Matches("^[xy]$", Screen.MessageLabel!.Text);
    }

    /// <summary>
    /// In these rows the logo is hidden when a "texture" is named, even if it cannot be loaded;
    /// text that cannot be read, or a "textures" list alone, leaves it showing. The background
    /// stays the same object in every row.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("not JSON", true)]
    [InlineData("""{"texture": "missing", "textures": ["a_nologo"]}""", false)]
    [InlineData("""{"textures": ["a_nologo"]}""", true)]
    [InlineData("""{"texture": "../../outside"}""", false)]
    public void The_stored_picture_decides_the_logo_and_a_bad_one_leaves_the_background(string stored, bool showsLogo)
    {
        using var game = Start();
        var background = Screen.BgTexture!.Texture;

        // Stored before ShowLoading, which is the call that has to take it up.
        StoredSettings.SetString("__UI_LOADING__", stored);
        UIManager.ShowLoading();

        Assert.Equal(showsLogo, Screen.TitleImage!.SceneObject.ActiveSelf);
        Assert.Same(background, Screen.BgTexture.Texture);
    }

    [Fact]
    public void The_start_button_calls_only_the_newest_callback_and_leaves_the_screen_as_it_is()
    {
        using var game = Start();
        var calls = new List<string>();
        // The second call replaces the first callback instead of adding to it.
        UIManager.SetLoadingStartScreen(() => calls.Add("old"));
        UIManager.SetLoadingStartScreen(() => calls.Add("new"));
        // Gives the button time to be shown and laid out before its position is used for the tap.
        game.RunFrames(2);

        game.Tap(TestScreens.PointOf(Screen.StartBtn!.Transform));

        Assert.Equal(["new"], calls);
        Assert.Equal((false, true), (Screen.ProgressBar!.ActiveSelf, Screen.StartBtn.ActiveSelf));
    }

    /// <summary>
    /// The two seconds let the slide settle. The background ends at 51.2 and the logo at 25.6,
    /// exactly half.
    /// </summary>
    [Fact]
    public void Tilting_slides_the_background_twice_as_far_as_the_logo_up_to_a_limit()
    {
        using var game = Start();
        var animation = Screen.GetComponent<LoadingAnimation>()!;

        game.Send(DeviceEvent.Accelerate(new Vector3(0.5f, -1f, 0f)));
        game.RunSeconds(2);

        Assert.Equal(51.2f, animation.BackPosition.X, 0.01f);
        Assert.Equal(25.6f, animation.ManPosition.X, 0.01f);
    }

    [Fact]
    public void A_game_in_Korean_shows_the_notice_for_three_seconds_before_its_scripts_start()
    {
        // Declared before the game and so disposed after it, which keeps the folder there for as
        // long as the game runs.
        using var data = new TestFolder();
        // The language must be stored before the start. With two dollar signs only doubled braces
        // insert a value, so the single ones stay as JSON.
        data.Write(StoredSettings.FileName, $$"""{ "{{QELTDef.PrefLangKey}}": "ko_kr" }""");
        using var game = TestGame.Start(new TestGameSetup
        {
            Data = data,
            ["config.json"] = """{ "support_langs": ["ko_kr"] }""",
            ["src/main.lua"] = """function main() Engine.SceneObject.New("Started") end""",
        });

        // 2.8 s is just short of the three seconds and the 0.4 s below goes just past them. The
        // script leaves an object named "Started" as proof that main has run.
        game.RunSeconds(2.8);
        Assert.Equal((true, false), (UIManager.IsOpen("ui_ko_inform"), UIManager.IsOpen("ui_loading")));
        Assert.Null(SceneObject.Find("/Started"));
        Assert.DoesNotContain("will startLua", game.Lines);

        game.RunSeconds(0.4);
        Assert.Equal((false, true), (UIManager.IsOpen("ui_ko_inform"), UIManager.IsOpen("ui_loading")));
        Assert.NotNull(SceneObject.Find("/Started"));
        Assert.Contains("will startLua", game.Lines);
    }

    /// <summary>
    /// Unfed, the warning is due at 10 s. Fed at 9.5 s, the ten seconds begin again and it is due
    /// at 19.5 s. toldBy is one second later than that.
    /// </summary>
    [Theory]
    [InlineData(false, 10.5)]
    [InlineData(true, 20.5)]
    public void A_loading_screen_left_up_after_main_is_told_once_when_nothing_has_fed_it_for_ten_seconds(
        bool fedLate, double toldBy)
    {
        var setup = new TestGameSetup { KeepsLoadingScreen = true };
        setup["src/main.lua"] = fedLate
            ? "function main() QELTCo.WaitForTime(9.5, function() UIManager.SetLoadingProgress(0.5) end) end"
            : TestGameSetup.IdleScript;
        using var game = TestGame.Start(setup);
        static bool IsTold(string line) => line.Contains("The loading screen is still up 10 s after main returned");

        // Looks at 9 s or 19 s, before the warning is due. The 12 s that follow reach past a
        // second period of ten, so a repeated warning would make Single fail.
        game.RunSeconds(toldBy - 1.5);
        Assert.DoesNotContain(game.Lines, IsTold);
        game.RunSeconds(12);

        Assert.Single(game.Lines, IsTold);
    }

    private static TestGame Start() => TestGame.Start(new TestGameSetup { KeepsLoadingScreen = true });
}
