/*
 * Asks the activity about the device and tells it to change settings, open pages or handle
 * permissions. Questions use the typed Call and answer at once; the rest return nothing. The shell
 * finds a method by its name, result type and argument types, so the types declared here are part
 * of the agreement with it. The static methods go through Awake, which throws until the component
 * has woken.
 */
using System.Globalization;

namespace Qelt.Platform;

// The device, its system and its permissions.
public sealed partial class QELTSDK
{
    public static string GetDeviceLang() => Awake.GetLang();

    public static int GetAndroidOSVersion() => Awake.AndroidOSVersion();

    public string? GetDeviceID() => Activity.Call<string>("getDeviceID");

    /// <summary>
    /// For callers that need a language: a null from the activity becomes an exception here, while
    /// FindLang hands it on.
    /// </summary>
    public string GetLang() => FindLang() ?? throw new InvalidOperationException("The activity named no language.");

    public bool IsAndroidPad() => Activity.Call<bool>("isPad");

    public int AndroidOSVersion() => Activity.Call<int>("androidOSVersion");

    /// <summary>As digits, because a script's number cannot hold every 64-bit value.</summary>
    public string GetAvailableStorage() => AskDigits("getAvailableStorage");

    /// <inheritdoc cref="GetAvailableStorage"/>
    public string GetAppPssMemory() => AskDigits("getAppPssMemory");

    public void AutoRotate(bool isOn)
    {
        EngineConsole.Log(isOn.ToString());
        Activity.Call("autoRotate", isOn);
    }

    /// <summary>
    /// The flag goes out as an int, whereas AutoRotate sends a bool; changing either type would
    /// look for another method in the shell.
    /// </summary>
    public void ChangeTopBar(int hide) => Activity.Call("changeTopBar", hide);

    public void OpenBrowser(string? url) => Activity.Call("openBrowser", url);

    public void JumpToAppSettings() => Activity.Call("jumpToAppSettings");

    public void OpenHelperActivity(string? title) => Activity.Call("openHelperActivity", title);

    public void OpenForum(string? title, string? url) => Activity.Call("openForum", title, url);

    public void QuitGame() => Activity.Call("quitGame");

    public void TempFunc(string? str) => Activity.Call("tempFunc", str);

    public string? PopLocalIntentMsg() => Activity.Call<string>("popLocalIntentMsg");

    public bool IsNotificationEnabled() => Activity.Call<bool>("isNotificationEnabled");

    public void ClearAllNotify() => Activity.Call("clearAllNotify");

    public void SetServerNotification(bool value) => Activity.Call("setServerNotification", value);

    /// <summary>
    /// The request code is only passed along. Nothing is registered under it in onSdkCallbacks.
    /// </summary>
    public void CheckPermission(int requestCode, string? permissions) =>
        Activity.Call("checkPermission", requestCode, permissions);

    public void RequestPermission(int requestCode, string? permissions) =>
        Activity.Call("requestPermission", requestCode, permissions);

    /// <summary>
    /// Lower case by invariant rules, so "zh-TW" gives "zh-tw" whatever the device's culture.
    /// </summary>
    internal string? FindLang() => Activity.Call<string>("getLang")?.ToLowerInvariant();

    /// <summary>
    /// The result is unboxed as a long, so a shell that returns an int fails with an
    /// InvalidCastException.
    /// </summary>
    private string AskDigits(string method) => Activity.Call<long>(method).ToString(CultureInfo.InvariantCulture);
}
