/*
 * Drives the notice screens as a player and a Lua script would, showing alerts, bans, repairs and
 * the splash, then tapping buttons or letting time pass. Lua callbacks write to the global heard,
 * which a second piece of Lua asserts on, while C# callers read the screens through UIManager. Run
 * reaches the Lua state through LuaManager's instance, so a game must be started before it is
 * called. Screens are found by name, which is why several tests show one twice or close a stale
 * one.
 */
using Qelt.Lua;
using Qelt.UI;

namespace Qelt.Tests.UI;

public class NoticeScreenTests
{
    /// <summary>
    /// say returns a callback that appends its word to heard, with "!" when it is passed false. One
    /// string thus records which callbacks ran, how often, in what order and with which answer.
    /// </summary>
    private const string Prelude = """
        function main() end
        heard = ""
        function say(word) return function(value) heard = heard .. word .. (value == false and "!" or "") end end
        """;

    /// <summary>
    /// The rows pair a call with a button path under Panel. With a broken ban info, btn_no answers
    /// through the same callback as btn_yes, but with false, hence "yes!".
    /// </summary>
    [Theory]
    [InlineData("ShowAlert('t', 'm', 'y', 'n', true, say 'yes', say 'close')", "ui_alert", "Yes", "yes")]
    [InlineData("ShowAlert('t', 'm', 'y', 'n', true, say 'yes', say 'close')", "ui_alert", "Close/Paired", "close")]
    [InlineData("ShowConfirmAlert('t', 'm', 'y', true, nil, say 'close')", "ui_alert", "Close/Corner", "close")]
    [InlineData("ShowWarningAlert('t', nil, 'y', false, say 'yes', nil)", "ui_warning_alert", "Yes", "yes")]
    [InlineData("ShowUpdateAnnounce('t', 'm', '', 'y', say 'yes')", "ui_update_announce", "btn_yes", "yes")]
    [InlineData("ShowBanned('t', 'm', 'm', '{}', 'y', 'n', say 'yes')", "ui_account_banned", "btn_yes", "yes")]
    [InlineData("ShowBanned('t', 'm', 'm', 'broken', 'y', 'n', say 'yes')", "ui_account_banned", "btn_no", "yes!")]
    [InlineData("ShowAutoRepairRes('','','','','','','','','','', say 'y')", "ui_auto_repair_res", "btn_yes", "y")]
    public void A_button_closes_its_screen_and_calls_back_once_however_often_it_was_shown(
        string show, string name, string button, string expected)
    {
        using var game = TestGame.Start(Prelude);
        // Showing twice before one tap proves that callbacks are replaced and not piled up: a kept
        // first callback would make heard "yesyes".
        Run($"for _ = 1, 2 do UIManager.{show} end");
        game.RunFrames(2);

        game.Tap(TestScreens.PointOf(UIManager.GetUIComponent(name)!.Transform.Find("Panel/" + button)!));

        Assert.False(UIManager.IsOpen(name));
        // Lua's assert raises its second argument, so a failure reports what was really heard.
        Run($"assert(heard == '{expected}', heard)");
    }

    /// <summary>
    /// The second row splices two more arguments into the middle of the call, naming a log that
    /// does not exist. The screen must still close with an answer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("'7', 'no-such.log',")]
    public void The_repair_screen_closes_with_the_shell_s_last_answer(string upload)
    {
        using var game = TestGame.Start(Prelude);

        Run($"UIManager.ShowAutoRepair('t', 'm', '', false, {upload} true, say 'answer', say 'close')");
        game.RunUntil(() => !UIManager.IsOpen("ui_auto_repair"));
        // The extra frames give a late second answer, or the close callback, time to spoil heard
        // before it is checked.
        game.RunFrames(5);

        Run("assert(heard == 'answer', heard)");
    }

    [Fact]
    public void The_repair_screen_s_cross_closes_it_while_it_waits()
    {
        using var game = TestGame.Start();
        var screen = UIManager.InitUIComponent<UIAutoRepair>("ui_auto_repair")!;
        game.RunFrames(2);

        game.Tap(TestScreens.PointOf(screen.Transform.Find("Panel/Close/Corner")!));

        Assert.False(screen.Exists());
    }

    [Fact]
    public void A_dead_screen_leaves_its_successor_open()
    {
        using var game = TestGame.Start();
        // The confirm alert and the alert both go by the name ui_alert, so a dead screen that
        // closed by name would take its successor with it.
        var dead = UIManager.ShowConfirmAlert("", "", "", false, null, null)!;
        UIManager.CloseAll();
        var successor = UIManager.ShowAlert("", "", "", "", false, null, null)!;

        dead.Close();

        Assert.True(UIManager.IsOpen("ui_alert"));
        // The button's place and the hidden cross show that the successor also keeps its own
        // layout.
        Assert.Equal(-220f, successor.YesButton!.Transform.LocalPosition.X);
        Assert.False(successor.CloseButton!.ActiveSelf);
    }

    [Fact]
    public void The_splash_calls_only_its_newest_callback_and_goes_a_frame_later()
    {
        using var game = TestGame.Start();
        var calls = new List<string>();
        UIManager.ShowSplash(() => calls.Add("old"));
        UIManager.ShowSplash(() => calls.Add("new"));

        // The run stops once a callback has been heard, with the splash still open. The next run
        // of frames must take it away.
        game.RunUntil(() => calls.Count > 0);
        Assert.True(UIManager.IsOpen("ui_splash"));
        game.RunFrames();

        Assert.Equal(["new"], calls);
        Assert.False(UIManager.IsOpen("ui_splash"));
    }

    [Fact]
    public void Each_ban_starts_its_own_countdown_and_its_text_is_no_format()
    {
        using var game = TestGame.Start();
        // Without info no new ban is shown, so the countdown already running is read further on.
        string LineAfter(double seconds, string? info = null)
        {
            if (info != null)
            {
                UIManager.ShowBanned("", "", "", info, "", "", null);
            }

            game.RunSeconds(seconds);
            return ((UIAccountBanned)UIManager.GetUIComponent("ui_account_banned")!).MessageLabel3!.Text;
        }

        // {0} vanishes and {1} becomes the clock, while {2} and the stray brace stay as text,
        // which string.Format would reject.
        Assert.Equal("{2} {00:00:01", LineAfter(1.5, """{"ban_time": 2, "ban_until": "{2}{0} {{1}"}"""));
        Assert.Equal("", LineAfter(1));
        // 90062 less one whole second is 90061, or 86400 + 3661: one day and 01:01:01. The time
        // may also be given as a string.
        Assert.Equal("1d:01:01:01", LineAfter(1.5, """{"ban_time": "90062", "ban_until": "{1}"}"""));
        Assert.Equal("For good", LineAfter(3, """{"ban_until_time": -1, "ban_forever": "For good"}"""));
    }

    [Fact]
    public void A_missing_or_wrong_template_is_reported_and_opens_nothing()
    {
        // The empty template loads but carries no UISplash, whereas ui_other has no template to
        // load, so the two calls fail at different steps.
        using var game = TestGame.Start(new TestGameSetup { ["LoadingRes/UI/ui_splash.template"] = "{}" });

        Assert.Null(UIManager.ShowSplash(null));
        Assert.Null(UIManager.InitUIComponent<UIAlert>("ui_other"));

        var errors = string.Join('\n', game.TakeErrors());
        Assert.Contains("LoadingRes/UI/ui_splash has no UISplash", errors);
        Assert.Contains("[UIManager] Failed to load loading UI asset: LoadingRes/UI/ui_other", errors);
    }

    private static void Run(string code) => LuaManager.Instance!.GetLuaState()!.DoString(code);
}
