using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.App;

/// <summary>
/// Small services that the scripts cannot provide for themselves. Where the framework needs one too, it lives with its
/// subject, and this forwards to it.
/// </summary>
public static partial class QELTUtils
{
    private const float TabletDiagonalInches = 7f;

    // The word of the shell for what a desktop lacks.
    private const string Unavailable = "unavailable";

    static QELTUtils()
    {
        Forget();
        EngineRuntime.Stopped += Forget;
    }

    // Shipped scripts use the misspelt names of this callback and its field.
    public delegate void OnLowMemeryCallback();

    public static OnLowMemeryCallback? onLowMemeryCallback { get; set; }

    /// <summary>The device's description, as JSON.</summary>
    public static string DeviceInfo { get; set; } = "";

    /// <summary>Set by the scripts for a player who may use the debug gesture.</summary>
    public static bool IsWhiteList { get; set; }

    /// <summary>The step of the scripts' own tweens, in seconds.</summary>
    public static float TweenDeltaTime { get; set; }

    public static Color normalColorFilter { get; set; }

    public static Color darkColorFilter { get; set; }

    /// <summary>The web bundles in the order of their first load; null before the first.</summary>
    public static List<string>? loadingUrls { get; set; }

    /// <summary>May be asked from any thread.</summary>
    public static bool IsMainThread => MainThread.IsCurrent;

    /// <summary>Makes the calling thread the main thread.</summary>
    public static void Init() => MainThread.Claim();

    public static bool Is32Bit() => !Environment.Is64BitProcess;

    public static bool Is64Bit() => Environment.Is64BitProcess;

    /// <summary>
    /// Always false; shipped scripts still ask. The safe paddings of <see cref="QELTCore"/> replace it.
    /// </summary>
    public static bool IsIPhoneX() => false;

    /// <summary>Always 0; shipped scripts still ask.</summary>
    public static int IOSGetKeyboardHeight() => 0;

    public static bool IsPad() => Application.Platform switch
    {
        _ when QELTDef.IsLumoraEditor => (float)Screen.Height / Screen.Width <= QELTDef.MinResolutionRate,
        DevicePlatform.IPhone => SystemFacts.DeviceModel.StartsWith("iPad", StringComparison.Ordinal),
        DevicePlatform.Android => Screen.Size.Length() / Screen.Dpi >= TabletDiagonalInches,
        _ => false,
    };

    public static void RecordAssertLoadingOrder(string url)
    {
        loadingUrls ??= [];
        if (url.Contains("web") && url.Contains("bytes") && !loadingUrls.Contains(url))
        {
            loadingUrls.Add(url);
        }
    }

    public static void LogGameLoginEvent(string desc, int stageId, string version) =>
        LoginStage.Report(desc, stageId, version);

    public static void QuitGame() => QELTSDK.Awake.QuitGame();

    /// <summary>
    /// Answers "unavailable" and runs nothing, as the shell answers for what a desktop lacks: the command interpreter
    /// that it was written for is not there.
    /// </summary>
    public static string StartCmd(string cmdStr, bool noWindow) => Unavailable;

    private static void Forget()
    {
        onLowMemeryCallback = null;
        DeviceInfo = "";
        IsWhiteList = false;
        TweenDeltaTime = 0.033f;
        normalColorFilter = darkColorFilter = Color.White;
        loadingUrls = null;
    }
}
