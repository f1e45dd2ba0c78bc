/*
 * Plays the settings page through a RoadRehearsal once for each of two languages, and checks the
 * order of the alert's buttons, the frame counter and the screen that names the log. StartIn first
 * brings the sample to the title page in the wanted language, restarting it if need be. The
 * rehearsal gathers the input and a picture at each stop, and Keep writes them out after the last
 * check, so a run that fails earlier writes nothing.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>
/// The settings page, played in a language that reads from the left and in one that reads from the right. The input
/// and the pictures stay in <c>artifacts/test-results/settings/</c> for a person to replay and look at.
/// </summary>
public sealed class SettingsTests
{
    private const string Form = "settings/Panel/List/Viewport/Content/";

    private static readonly string Frames = Path.Combine(Checkout.Root, "artifacts", "test-results", "settings");

    [Theory]
    [InlineData(QELTDef.LangUS)]
    [InlineData("ar_sa")]
    public void The_alert_puts_yes_first_in_reading_order_the_counter_shows_and_the_log_is_found(string language)
    {
        using var data = new TestFolder();
        using var scripts = new TestScripts(TestGame.StartSample(new TestGameSetup { Data = data }));
        var road = new RoadRehearsal(scripts);
        road.WaitFor(() => road.IsOn("title"));
        StartIn(road, language);
        road.Open("title/Menu/settings", "settings");

        road.Tap(Form + "Language/Dropdown");
        road.Wait(0.5);
        var options = RoadRehearsal.Find(Form + "Language/Dropdown")!.GetComponentsInChildren<Toggle>();
        // The option has to be another language than the current one, or there would be no change
        // for the alert to ask about.
        road.Tap(options[language == QELTDef.LangUS ? 1 : 0].Transform);
        road.WaitFor(() => UIManager.IsOpen("ui_alert"), 0.5);
        road.Stop($"alert-{language}", showsAlert: true);
        var alert = (UIAlert)UIManager.GetUIComponent("ui_alert")!;
        // X grows to the right, so "yes" needs the smaller X where reading starts at the left and
        // the larger where it starts at the right.
        var yes = TestScreens.PointOf(alert.YesButton!.Transform).X;
        var cancel = TestScreens.PointOf(alert.PairedClose!.Transform).X;
        Assert.True(language == QELTDef.LangUS ? yes < cancel : yes > cancel, $"Yes at {yes}, cancel at {cancel}.");
        // Cancelling keeps the language, so the remaining stops are played in the one under test.
        road.Tap(alert.PairedClose.Transform);
        road.WaitFor(() => !UIManager.IsOpen("ui_alert"), 0.5);

        // The switch is further down the list.
        road.Drag(new Vector2(270, 300), new Vector2(270, 700), 20);
        road.Wait(1);
        road.Tap(Form + "Counter/Switch");
        road.Wait(1);
        road.Stop($"counter-{language}");
        // The list pattern asks for text that starts with a tag, so an empty label fails as well.
        Assert.True(QELTApp.Instance!.FPSCounter!.FPSLabel is { IsActiveAndEnabled: true, Text: ['<', ..] });

        road.Tap(Form + "SendLog");
        road.WaitFor(() => UIManager.IsOpen("ui_auto_repair_res"));
        road.Stop($"log-{language}");
        var result = UIManager.GetUIComponent("ui_auto_repair_res")!.GetComponentsInChildren<RichText>();
        Assert.Contains(result, label => label.Text.Contains(QELTDef.LogPath, StringComparison.Ordinal));

        road.Quit();
        Keep(road, language);
    }

    private static void StartIn(RoadRehearsal road, string language)
    {
        if (QELTUtils.GetGameLang() == language)
        {
            return;
        }

        StoredSettings.SetString(QELTDef.PrefLangKey, language);
        QELTApp.NeedRestart = true;
        // The old title page may still be up just after the request. Without this pause the next
        // wait could accept it before the restart begins.
        road.Wait(0.5);
        road.WaitFor(() => road.IsOn("title"), 2);
        Assert.Equal(language, QELTUtils.GetGameLang());
    }

    private static void Keep(RoadRehearsal road, string language)
    {
        Directory.CreateDirectory(Frames);
        // File names carry the language, as the stop names do, so the two cases do not overwrite
        // each other.
        File.WriteAllText(Path.Combine(Frames, $"{language}.input"), road.Input);
        foreach (var stop in road.Stops)
        {
            File.WriteAllBytes(Path.Combine(Frames, $"{stop.Name}.png"), stop.Picture);
        }
    }
}
