/*
 * Fills a ban dialog from plain texts and a JSON object of details, then reports which button
 * closed it. Init is the entry point: it parses the details, shows five caption and value pairs,
 * and hands the rest to ShowDuration, which shows a fixed text for a permanent ban or starts a
 * countdown routine. That routine and ShowDuration share _bannedTime and _bannedDesc, so both must
 * be set before it starts. A click closes the screen first and then runs the callback that Init
 * stored.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Text;

namespace Qelt.UI;

/// <summary>Tells the player that the account is banned, why, and for how much longer.</summary>
public sealed class UIAccountBanned : UIBase
{
    private const int Permanent = -1;

    [Stored]
    public RichText? TitleLabel;

    [Stored]
    public RichText? MessageLabel;

    [Stored]
    public RichText? MessageLabel2;

    /// <summary>How long the ban lasts.</summary>
    [Stored]
    public RichText? MessageLabel3;

    // Five pairs of a caption and its value.
    [Stored]
    public RichText? PlayerNameLabel;

    [Stored]
    public RichText? PlayerNameLabel2;

    [Stored]
    public RichText? PlayerIDLabel;

    [Stored]
    public RichText? PlayerIDLabel2;

    [Stored]
    public RichText? KingdomIDLabel;

    [Stored]
    public RichText? KingdomIDLabel2;

    [Stored]
    public RichText? PlayerLevelLabel;

    [Stored]
    public RichText? PlayerLevelLabel2;

    [Stored]
    public RichText? BanReasonLabel;

    [Stored]
    public RichText? BanReasonLabel2;

    // The buttons' captions.
    [Stored]
    public RichText? YesButton;

    [Stored]
    public RichText? NoButton;

    private int _bannedTime;
    private string _bannedDesc = "{1}";
    private Action<bool>? _callback;

    /// <summary>As "1d:01:01:01", or "00:59:59" within the last day.</summary>
    public static string SecondsToTimeString(int seconds)
    {
        // The parts are components, not totals: 90061 seconds split into 1 day, 1 hour, 1 minute
        // and 1 second, so Hours stays below 24.
        var left = TimeSpan.FromSeconds(seconds);
        var clock = FormattableString.Invariant($"{left.Hours:00}:{left.Minutes:00}:{left.Seconds:00}");
        return left.Days > 0 ? FormattableString.Invariant($"{left.Days}d:{clock}") : clock;
    }

    /// <param name="info">A JSON object; whatever it lacks shows as empty.</param>
    /// <param name="callback">Is told whether the yes button was the one clicked.</param>
    public void Init(
        string? title,
        string? message,
        string? message2,
        string? info,
        string? yesText,
        string? noText,
        Action<bool>? callback)
    {
        TitleLabel.Show(title);
        MessageLabel.Show(message);
        MessageLabel2.Show(message2);

        var ban = ReadInfo(info);
        ShowPair(ban, "player_name", PlayerNameLabel, PlayerNameLabel2);
        ShowPair(ban, "player_id", PlayerIDLabel, PlayerIDLabel2);
        ShowPair(ban, "kingdom_id", KingdomIDLabel, KingdomIDLabel2);
        ShowPair(ban, "player_level", PlayerLevelLabel, PlayerLevelLabel2);
        ShowPair(ban, "ban_reason", BanReasonLabel, BanReasonLabel2);
        ShowDuration(ban);

        YesButton.Show(yesText);
        NoButton.Show(noText);
        _callback = callback;
    }

    public override void OnClick(SceneObject go)
    {
        // Any button but the yes button counts as a no, so each click that arrives here closes the
        // screen.
        var isYes = go.Name == YesButtonName;
        Close();
        _callback?.Invoke(isYes);
    }

    private static JsonObject ReadInfo(string? info)
    {
        if (JsonUtils.TryDecodeObject(info) is { } ban)
        {
            return ban;
        }

        // Bad details are only logged; the empty object lets Init go on, so the player still gets
        // the title, the messages and the buttons.
        EngineConsole.Warning("The details of the ban are not a JSON object.");
        return [];
    }

    /// <summary>
    /// One key feeds both labels: "player_id" holds the caption and "player_id_v" the value.
    /// </summary>
    private static void ShowPair(JsonObject ban, string key, RichText? caption, RichText? value)
    {
        caption.Show(ban[key].ToText());
        value.Show(ban[key + "_v"].ToText());
    }

    private void ShowDuration(JsonObject ban)
    {
        // A countdown left from an earlier Init would lower the same _bannedTime, so two of them
        // would run it down twice as fast.
        StopAllRoutines();
        // Only the marker is read from ban_until_time; the length of a timed ban comes from
        // ban_time, in seconds.
        if (ban["ban_until_time"].ToInt() == Permanent)
        {
            MessageLabel3.Show(ban["ban_forever"].ToText());
            return;
        }

        _bannedTime = ban["ban_time"].ToInt();
        _bannedDesc = ban["ban_until"].ToText();
        StartRoutine(CountDown());
    }

    /// <summary>
    /// Rewrites the label once a second. With "Left: {1}" and 3661 seconds it first shows "Left:
    /// 01:01:01". A start value of zero or less skips the loop and leaves the label empty.
    /// </summary>
    private IEnumerator CountDown()
    {
        var second = Wait.Seconds(1f);
        for (; _bannedTime > 0; _bannedTime--)
        {
            // The text comes from a server, so it is not trusted to be a well-formed format.
            MessageLabel3.Show(_bannedDesc.Replace("{1}", SecondsToTimeString(_bannedTime)).Replace("{0}", ""));
            yield return second;
        }

        // The end of the countdown only empties this label; the dialog stays until a button is
        // clicked.
        MessageLabel3.Show("");
    }
}
