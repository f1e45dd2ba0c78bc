namespace Qelt.UI;

// The screens that tell or ask the player something.
public static partial class UIManager
{
    private const string AlertName = "ui_alert";
    private const string RepairName = "ui_auto_repair";

    /// <summary>The splash screen, which stands while <c>callback</c> takes its time.</summary>
    public static UISplash? ShowSplash(Action? callback) =>
        Show<UISplash>("ui_splash", screen => screen.Init(callback));

    /// <summary>
    /// An alert with one button. A button closes the screen and then calls back: <c>callback</c> for yes,
    /// <c>closeCallback</c> for the close button that <c>showClose</c> shows. Nil when the template is missing.
    /// </summary>
    public static UIAlert? ShowConfirmAlert(
        string? title, string? message, string? yesText, bool showClose, Action? callback, Action? closeCallback) =>
        Show<UIAlert>(AlertName, screen => screen.Init(
            AlertScreen.CentredLayout, title, message, yesText, noText: null, showClose, callback, closeCallback));

    /// <summary>
    /// An alert whose yes button stands on the left, with the close button beside it on the right when
    /// <c>showClose</c> is true. The close button has no label: <c>noText</c> is taken, for the scripts that pass one,
    /// and shown nowhere. A button closes the screen and then calls back: <c>callback</c> for yes,
    /// <c>closeCallback</c> for close. Nil when the template is missing.
    /// </summary>
    public static UIAlert? ShowAlert(
        string? title,
        string? message,
        string? yesText,
        string? noText,
        bool showClose,
        Action? callback,
        Action? closeCallback) =>
        Show<UIAlert>(AlertName, screen => screen.Init(
            AlertScreen.PairedLayout, title, message, yesText, noText, showClose, callback, closeCallback));

    /// <summary>A warning with one button, taking the arguments of <c>ShowConfirmAlert</c>.</summary>
    public static UIWarningAlert? ShowWarningAlert(
        string? title, string? message, string? yesText, bool showClose, Action? callback, Action? closeCallback) =>
        Show<UIWarningAlert>("ui_warning_alert", screen => screen.Init(
            AlertScreen.CentredLayout, title, message, yesText, noText: null, showClose, callback, closeCallback));

    /// <summary>The announcement of an update, with a banner picture given by its path and one button.</summary>
    public static UIUpdateAnnounce? ShowUpdateAnnounce(
        string? title, string? message, string? banner, string? buttonText, Action? callback) =>
        Show<UIUpdateAnnounce>(
            "ui_update_announce", screen => screen.Init(title, message, banner, buttonText, callback));

    public static UIAccountBanned? ShowBanned(
        string? title,
        string? message,
        string? message2,
        string? info,
        string? yesText,
        string? noText,
        Action<bool>? callback) =>
        Show<UIAccountBanned>(
            "ui_account_banned", screen => screen.Init(title, message, message2, info, yesText, noText, callback));

    public static UIAutoRepair? ShowAutoRepair(
        string? title,
        string? message,
        string urls,
        bool inGame,
        bool showClose,
        Action<string>? callback,
        Action? closeCallback) =>
        Show<UIAutoRepair>(
            RepairName, screen => screen.Init(title, message, urls, inGame, showClose, callback, closeCallback));

    public static UIAutoRepair? ShowAutoRepair(
        string? title,
        string? message,
        string urls,
        bool inGame,
        string playerID,
        string logPath,
        bool showClose,
        Action<string>? callback,
        Action? closeCallback) =>
        Show<UIAutoRepair>(RepairName, screen => screen.Init(
            title, message, urls, inGame, playerID, logPath, showClose, callback, closeCallback));

    public static UIAutoRepairRes? ShowAutoRepairRes(
        string? title,
        string? message,
        string? autoRes1,
        string? autoRes2,
        string? autoRes3,
        string? autoRes4,
        string? autoRes5,
        string? message2,
        string? message3,
        string? yesText,
        Action? callback) =>
        Show<UIAutoRepairRes>("ui_auto_repair_res", screen => screen.Init(
            title, message, autoRes1, autoRes2, autoRes3, autoRes4, autoRes5, message2, message3, yesText, callback));

    internal static UIKoInform? ShowKoInform(Action? callback) =>
        Show<UIKoInform>("ui_ko_inform", screen => screen.Init(callback));
}
