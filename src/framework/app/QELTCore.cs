using Qelt.Cloth;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;
using Qelt.Resources;
using Qelt.Translation;
using Qelt.UI;

namespace Qelt.App;

/// <summary>
/// The core component: fits the design size to the screen, describes the device, and at each start settles the
/// configuration, the language and the engine's defaults.
/// </summary>
public sealed partial class QELTCore : Component
{
    public const string CONFIG_FILE = QELTConf.ConfigFile;

    private const string LogTag = "Core";
    private const string ForceArabicKey = "__is_arabic__";

    static QELTCore() => EngineRuntime.Stopped += () => IsArabic = false;

    public static QELTCore? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>The language that <see cref="QELTUtils.GetGameLang"/> chose; empty after a reset.</summary>
    public static string? GameLang
    {
        get => GameLanguage.Chosen;
        set => GameLanguage.Chosen = value;
    }

    /// <summary>Whether the interface runs from right to left.</summary>
    public static bool IsArabic { get; set; }

    /// <summary>The target frame rate.</summary>
    public int FrameRate
    {
        get => Time.TargetFrameRate;
        set
        {
            Time.TargetFrameRate = value;
            EngineConsole.Log($"CHANGE FRAMERATE {value}");
        }
    }

    /// <summary>Cloth and spring bones step only in frames whose number is a multiple of this.</summary>
    public int UpdateInterval
    {
        get => ClothFrame.UpdateInterval;
        set => ClothFrame.UpdateInterval = value;
    }

    /// <summary>Holds cloth and spring bones still.</summary>
    public bool StopUpdate
    {
        get => ClothFrame.StopUpdate;
        set => ClothFrame.StopUpdate = value;
    }

    /// <summary>The canvas of the built-in screens.</summary>
    public SceneObject? LoadingUICanvasGo => UIManager.LoadingCanvas;

    public void Reset()
    {
        FrameRate = QELTDef.FrameRate;
        GameLang = "";
        BackgroundLoading.Priority = LoadingPriority.Low;
        Screen.KeepAwake = true;
        Atmosphere.Current.Fog = false;
        Atmosphere.Current.AmbientMode = AmbientMode.Flat;
        Atmosphere.Current.AmbientColor = new Color(0.6f, 0.6f, 0.6f);
    }

    public void Run()
    {
        CheckApkUpdate();
        ReloadManifest();
        InitEngineConfig();
        var lang = QELTUtils.GetGameLang();

        // The loading screen sets the game language afterwards.
        QELTTranslator.Instance?.SetLang(QELTDef.LangUS, clearCache: true);
        LoginStage.LanguageSet.Report();
        CheckArabic(lang);
        LogStart(lang);
    }

    public void ReloadManifest()
    {
        const string Banner = "=============================== RELOAD {0} MANIFEST ===============================";
        QELTLog.Info(LogTag, Banner, QELTDef.GetBuildPlatformName());
        AssetBundleLoader.ReloadManifest();
        QELTLog.Info(LogTag, Banner, QELTDef.GetBuildPlatformName());
    }

    /// <summary>
    /// Reads "config.json", downloaded copy first. Where that cannot be read or is no JSON object, the package's serves,
    /// and the start goes on without either when neither can be read.
    /// </summary>
    public void InitEngineConfig()
    {
        string text;
        try
        {
            text = ReadDownloadedConfig() ?? FileUtils.ReadResStringInApp(CONFIG_FILE);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ContentException)
        {
            QELTConf.InitUnreadableConfig(failure.Message);
            return;
        }

        QELTConf.InitConfig(text);
    }

    /// <summary>
    /// Null when there is none, or the package's copy has to serve. One that is no JSON object is damaged and set
    /// aside; one that cannot be read may be held by someone for a moment, and stays.
    /// </summary>
    private static string? ReadDownloadedConfig()
    {
        if (!FileUtils.IsResInData(CONFIG_FILE) && !DownloadRepair.IsObstructed(CONFIG_FILE))
        {
            return null;
        }

        string text;
        try
        {
            text = FileUtils.ReadResStringInData(CONFIG_FILE);
        }
        catch (Exception failure) when ((failure is IOException or UnauthorizedAccessException)
            && FileUtils.IsResInApp(CONFIG_FILE))
        {
            var file = FileUtils.GetDataResPath2(CONFIG_FILE);
            EngineConsole.Warning($"{file} cannot be read, so the package's copy serves instead: {failure.Message}");
            return null;
        }

        if (JsonUtils.TryDecodeObject(text) is not null)
        {
            return text;
        }

        DownloadRepair.SetAside(CONFIG_FILE, text.Length == 0 ? "It is empty or a folder." : "It is no JSON object.");
        return null;
    }

    /// <summary>Follows the game language, whatever is passed, unless a stored setting forces the flag on.</summary>
    public void CheckArabic(string? lang) =>
        IsArabic = StoredSettings.GetInt(ForceArabicKey) > 0 || QELTUtils.IsArabicLang();

    protected override void OnWake()
    {
        Instance = this;
        CheckResolution(mustCheck: false);
        InitDeviceInfo();
        CheckSafePadding(force: false);
    }

    protected override void OnUpdate()
    {
        CheckResolution(mustCheck: false);
        CheckSafePadding(force: false);
    }

    protected override void OnDestroy() => ScreenFit.Game = null;

    private static void LogStart(string lang)
    {
        QELTLog.Info(
            LogTag,
            "Run App On Platform: {0}, Game Language: {1}, IsLoadAssetBundle: {2}",
            QELTDef.GetBuildPlatformName(),
            lang,
            true);
        QELTLog.Info(LogTag, "[Resource AppRawPath]: {0}", QELTDef.AppRawPath);
        QELTLog.Info(LogTag, "[Resource AppResPath]: {0}", QELTDef.AppResPath);
        QELTLog.Info(LogTag, "[Resource AppResPathNoFileProtocol]: {0}", QELTDef.AppResPathNoFileProtocol);
        QELTLog.Info(LogTag, "[Resource DataResPath]: {0}", QELTDef.DataResPath);
        QELTLog.Info(LogTag, new string('=', 80));
    }
}
