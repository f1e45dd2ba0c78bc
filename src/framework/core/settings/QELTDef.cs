namespace Qelt.Core;

/// <summary>The framework's fixed names and numbers, and the folders in which its files live.</summary>
public static partial class QELTDef
{
    public const string HotResDir = "HotRes";
    public const string ProductDir = "Product";
    public const string ResBuildDir = "Product/Bundles";
    public const string ResBuildLZMADir = "Product/BundlesLZMA";
    public const string ResBuildUncompressedDir = "Product/BundlesUncompressed";
    public const string LuaDirectory = "Assets/Lua/";
    public const string AssetRootDirectory = "Assets/HotRes/";

    /// <summary>The name of the bundle folder under every root.</summary>
    public const string ResDir = "Bundles";

    public const string ABExt = ".bytes";

    /// <summary>Stands before <see cref="ABExt"/> in the name of a scene's bundle.</summary>
    public const string SceneABExt = ".scene";

    public const string LuaExt = ".lua";

    // Followed by a resource's path, these are the stored settings that mark it as still to be fetched.
    public const string LazyWebDownloadPrefix = "__lazy_web_download__";
    public const string LazyLz4DownloadPrefix = "__lazy_lz4_download__";
    public const string LazyLuaDownloadPrefix = "__lazy_lua_download__";

    /// <summary>The file on external storage that holds the player's language, by application identifier.</summary>
    public const string LangFormat = "{0}.lang";

    /// <summary>The stored setting that holds the player's chosen language, such as "zh_tw"; read at the start.</summary>
    public const string PrefLangKey = "LumoraV.Lang";
    public const string LangUS = "en_us";
    public const string LangTW = "zh_tw";
    internal const string LangKR = "ko_kr";

    public const int FrameRate = 60;

    // The screen fit fills screens whose height over width lies between these two; others get bars.
    public const float MaxResolutionRate = ScreenAdapterDef.MaxResolutionRate;
    public const float MinResolutionRate = ScreenAdapterDef.MinResolutionRate;

    static QELTDef()
    {
        Forget();
        EngineRuntime.Stopped += Forget;
    }

    /// <summary>The design width.</summary>
    public static int StandardWidth { get; set; }

    public static int StandardHeight { get; set; }

    public static float StandardResolutionRate { get; set; }

    /// <summary>Marks the dress-up authoring tool. Switching it on makes the design size landscape for good.</summary>
    public static bool IsLumoraEditor
    {
        get;
        set
        {
            field = value;
            if (value)
            {
                (StandardWidth, StandardHeight) = (1920, 1274);
            }
        }
    }

    /// <summary>A slot for the scripts; the framework's own flag is the application's <c>QELTCore.IsArabic</c>.</summary>
    public static string IsArabic { get; set; } = "";

    /// <summary>The key of the scripts' local database: the setting "database_key".</summary>
    public static string DatabaseKey => QELTConf.DatabaseKey;

    /// <summary>
    /// Chooses the game language for <see cref="GetSdkLang"/>. The choice asks the application shell, so the application
    /// puts its own here as it wakes; until then it is the default.
    /// </summary>
    internal static Func<string> GameLangSource { get; set; } = GetDefaultLang;

    /// <summary>The game language, as <see cref="GameLangSource"/> chooses it.</summary>
    internal static string GameLang => GameLangSource();

    public static string GetDefaultLang() => LangUS;

    /// <summary>The application shell's code for the game language.</summary>
    public static string GetSdkLang() => GameLangSource() switch
    {
        LangTW or "zh_cn" => "zh_TW",
        "de_de" => "de_DE",
        "fr_fr" => "fr_FR",
        "ja_jp" => "ja_JP",
        "ko_kr" => "ko_KR",
        "ru_ru" => "ru_RU",
        "es_es" => "es_ES",
        "tr_tr" => "tr_TR",
        "it_it" => "it_IT",
        "pt_pt" => "pt_PT",
        _ => "en_EN",
    };

    /// <summary>The story player's tuning file, read afresh.</summary>
    public static string GetTimelineInfoJson() => FileUtils.ReadResString("timelineInfo.json");

    /// <summary>Always null, which tells the scripts that they run in the player.</summary>
    public static string? GetEditorActiveBuildTarget() => null;

    private static void Forget()
    {
        StandardWidth = ScreenAdapterDef.StandardWidth;
        StandardHeight = ScreenAdapterDef.StandardHeight;
        StandardResolutionRate = ScreenAdapterDef.StandardResolutionRate;
        IsLumoraEditor = false;
        GameLangSource = GetDefaultLang;
        IsArabic = RelativeResPath = DataResPath = AppRawPath = AppResPath = AppResPathNoFileProtocol = "";
    }
}
