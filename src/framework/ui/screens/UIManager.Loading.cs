namespace Qelt.UI;

// The loading screen. What feeds it does nothing while it is not open.
public static partial class UIManager
{
    internal const string LoadingName = "ui_loading";

    // When a script last set anything on the loading screen, in real time: a screen that is still fed is in use.
    private static float _loadingFedAt;

    private static UILoading? Loading
    {
        get
        {
            _loadingFedAt = Time.UnscaledTime;
            return GetUIComponent(LoadingName) as UILoading;
        }
    }

    /// <summary>Puts the loading screen up again, its bar at the start.</summary>
    public static UILoading? ShowLoading() => Show<UILoading>(LoadingName, screen => screen.Init(restart: false));

    /// <summary>Sets the version shown on the loading screen.</summary>
    public static void SetLoadingVersion(string? version) => Loading?.SetVersionLabel(version);

    /// <summary>Stands until the next tip takes its place.</summary>
    public static void SetLoadingMessage(string? message) => Loading?.SetMessageLabel(message);

    /// <summary>Sets the fraction that the bar shows, at once. Its target stays.</summary>
    public static void SetLoadingProgress(float progress) => Loading?.SetProgressValue(progress);

    /// <summary>Sets the text beside the bar.</summary>
    public static void SetLoadingProgress(string? progress) => Loading?.SetProgressLabel(progress);

    /// <summary>Sets the fraction that the bar moves to, and its speed in fractions a second.</summary>
    public static void SetLoadingProgress(float progress, float step) => Loading?.SetProgress(progress, step);

    /// <summary>Sets the text of the loading screen's start button.</summary>
    public static void SetLoadingStartLabel(string? text) => Loading?.SetStartLabel(text);

    /// <summary>
    /// Puts the start button in the bar's place. A tap leaves the screen as it is and calls only the newest callback.
    /// </summary>
    public static void SetLoadingStartScreen(Action? callback) => Loading?.SetStartScreen(callback);

    /// <summary>Shows a tip on the loading screen, switching the tips on.</summary>
    public static void SetTipsMessage(string? message) => Loading?.SetTipsLabel(message);

    /// <summary>Shows or hides the loading screen's tips.</summary>
    public static void SetTipsEnable(bool enable) => Loading?.SetTipsEnable(enable);

    /// <summary>
    /// Says so when the loading screen is still up, and nothing has set anything on it for that long, after the
    /// scripts' main has returned: most likely the game's first screen never took it down.
    /// </summary>
    /// <returns>Whether to ask again later: the screen is up, and was fed too lately to tell.</returns>
    internal static bool WarnIfLoadingLeftUp(float seconds)
    {
        if (!IsOpen(LoadingName))
        {
            return false;
        }

        if (Time.UnscaledTime - _loadingFedAt < seconds)
        {
            return true;
        }

        EngineConsole.Warning($"The loading screen is still up {seconds:0} s after main returned. A game's first "
            + $"screen takes it down with UIManager.Close(\"{LoadingName}\")");
        return false;
    }
}
