using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qelt.Engine.Http;

namespace Qelt.Core;

/// <summary>
/// The settings of "config.json", read again at every restart. A key that the file lacks keeps the value of the
/// previous read, except for the four addresses that have built-in defaults.
/// </summary>
public static class QELTConf
{
    /// <summary>
    /// The settings' file, beside the package's other resources and downloaded like them; the packer writes it under
    /// this name.
    /// </summary>
    public const string ConfigFile = "config.json";

    private const int EditorBuildMode = 1;

    // Databases already on devices were made with this key.
    private const string DefaultDatabaseKey = "bluepinecove";

    static QELTConf()
    {
        Forget();
        EngineRuntime.Stopped += Forget;
    }

    /// <summary>The parsed file of the last read.</summary>
    public static JsonObject? Data { get; set; }

    public static string? Name { get; set; }

    public static string? Version { get; set; }

    public static HashSet<string> ABDirsType1 { get; set; }

    public static HashSet<string> ABDirsType2 { get; set; }

    public static HashSet<string> ABDirsType3 { get; set; }

    /// <summary>The folder prefixes that have a bundle rule, in the order in which they are tried.</summary>
    public static List<string> ABDirsPriority { get; set; }

    /// <summary>The bundle rule (1, 2 or 3) of each folder prefix.</summary>
    public static Dictionary<string, int> Root2ABDirs { get; set; }

    /// <summary>Bundles that stay loaded once they have been used.</summary>
    public static HashSet<string> CacheABs { get; set; }

    public static string[] PreloadABs { get; set; }

    public static bool IsDebug { get; set; }

    public static bool IsTest { get; set; }

    public static bool IsClothingMutualExclusionToolMode { get; set; }

    public static int EditMode { get; set; }

    public static int BuildMode { get; set; }

    public static string VersionCheckUrl { get; set; }

    /// <summary>The content server's folder; a file's name and checksum are appended to it.</summary>
    public static string CdnUrl { get; set; }

    public static string AvatarUrl { get; set; }

    public static string UploadUrl { get; set; }

    public static string? DressupUrl { get; set; }

    /// <summary>The supported language codes, each once, in the file's order.</summary>
    public static string[] SupportLangs { get; set; }

    /// <summary>Language codes that stand for another.</summary>
    public static Dictionary<string, string> SpecialLangs { get; set; }

    /// <summary>The key of the scripts' local database.</summary>
    public static string DatabaseKey { get; set; }

    public static void InitConfig(string? text) => Apply(Parse(text));

    /// <summary>Goes on as a file without keys would, for a file that is there but cannot be read.</summary>
    internal static void InitUnreadableConfig(string problem)
    {
        SayDefaults(problem);
        Apply([]);
    }

    /// <summary>Holds until the next read.</summary>
    public static void SetCdnUrl(string? url) => CdnUrl = string.IsNullOrEmpty(url) ? CdnUrl : url;

    private static void Apply(JsonObject data)
    {
        UseBuiltInAddresses();
        Data = data;
        ReadIdentity(Data);
        ReadBundleRules(Data);
        ReadFlags(Data);
        ReadAddresses(Data);
        ReadLanguages(Data);
        ReadBodyLimits(Data);
        if (BuildMode == EditorBuildMode)
        {
            UseEditorSettings();
        }
    }

    private static JsonObject Parse(string? text)
    {
        string problem;
        try
        {
            if (!string.IsNullOrWhiteSpace(text) && JsonUtils.Decode(text) is JsonObject settings)
            {
                return settings;
            }

            problem = string.IsNullOrWhiteSpace(text) ? "It is missing or empty." : "It is not a JSON object.";
        }
        catch (JsonException failure)
        {
            problem = failure.Message;
        }

        SayDefaults(problem);
        return [];
    }

    private static void SayDefaults(string problem) =>
        EngineConsole.Warning($"Starting with the default settings, without {ConfigFile}: {problem}");

    private static void ReadIdentity(JsonObject data)
    {
        Name = data["name"]?.ToText() ?? Name;
        Version = data["version"]?.ToText() ?? Version;
        DatabaseKey = data["database_key"]?.ToText() ?? DatabaseKey;
    }

    private static void ReadBundleRules(JsonObject data)
    {
        ABDirsType1 = data["ab_dirs_type1"].ToTexts()?.ToHashSet() ?? ABDirsType1;
        ABDirsType2 = data["ab_dirs_type2"].ToTexts()?.ToHashSet() ?? ABDirsType2;
        ABDirsType3 = data["ab_dirs_type3"].ToTexts()?.ToHashSet() ?? ABDirsType3;
        CacheABs = data["cache_abs"].ToTexts()?.ToHashSet() ?? CacheABs;
        PreloadABs = data["preload_abs"].ToTexts() ?? PreloadABs;
        if (data["ab_dirs_priority"] is JsonArray groups)
        {
            // The first rule for a folder holds. Plain loops: generic library code over the rules' pairs would be
            // compiled at start.
            var priority = new List<string>();
            var roots = new Dictionary<string, int>();
            foreach (var group in groups.OfType<JsonObject>())
            {
                foreach (var (folder, rule) in group)
                {
                    if (roots.TryAdd(folder, rule.ToInt()))
                    {
                        priority.Add(folder);
                    }
                }
            }

            ABDirsPriority = priority;
            Root2ABDirs = roots;
        }
    }

    private static void ReadFlags(JsonObject data)
    {
        IsDebug = data["debug"]?.ToBool() ?? IsDebug;
        IsTest = data["test"]?.ToBool() ?? IsTest;
        IsClothingMutualExclusionToolMode =
            data["clothing_mutual_exclusion_tool_mode"]?.ToBool() ?? IsClothingMutualExclusionToolMode;
        EditMode = data["edit_mode"]?.ToInt() ?? EditMode;
        BuildMode = data["build_mode"]?.ToInt() ?? BuildMode;
    }

    private static void ReadAddresses(JsonObject data)
    {
        VersionCheckUrl = data["vc_url"]?.ToText() ?? VersionCheckUrl;
        CdnUrl = data["cdn_url"]?.ToText() ?? CdnUrl;
        AvatarUrl = data["avatar_url"]?.ToText() ?? AvatarUrl;
        UploadUrl = data["upload_url"]?.ToText() ?? UploadUrl;
        DressupUrl = data["dressup_url"]?.ToText() ?? DressupUrl;
    }

    private static void ReadLanguages(JsonObject data)
    {
        SupportLangs = data["support_langs"].ToTexts()?.Distinct().ToArray() ?? SupportLangs;
        if (data["special_langs"] is JsonObject replacements)
        {
            SpecialLangs = replacements.ToDictionary(pair => pair.Key, pair => pair.Value.ToText());
        }
    }

    /// <summary>
    /// "max_body_bytes": the most bytes of a reply that is held in memory whole; "max_held_body_bytes": the most that
    /// all such replies may hold at once.
    /// </summary>
    private static void ReadBodyLimits(JsonObject data)
    {
        HttpTransport.MaxBodyLength = ReadLimit(data, "max_body_bytes", HttpTransport.MaxBodyLength);
        HttpTransport.MaxHeldLength = ReadLimit(data, "max_held_body_bytes", HttpTransport.MaxHeldLength);
    }

    private static long ReadLimit(JsonObject data, string name, long current)
    {
        if (data[name] is not { } limit)
        {
            return current;
        }

        if (limit.ToNumber() is >= 1 and < 1e18 and var bytes && bytes == Math.Floor(bytes))
        {
            return (long)bytes;
        }

        EngineConsole.Warning($"{ConfigFile}: \"{name}\" is {JsonUtils.Encode(limit)}, not a "
            + $"positive whole number of bytes; the limit stays at {current}.");
        return current;
    }

    private static void UseEditorSettings()
    {
        QELTDef.IsLumoraEditor = true;
        QELTDef.StandardResolutionRate = (float)QELTDef.StandardHeight / QELTDef.StandardWidth;
        VersionCheckUrl = "http://localhost/api/v1";
        CdnUrl = "http://localhost:90/lumora_editor_res/";
    }

    // The .invalid domain never resolves, so a game that names no servers of its own talks to nobody.
    [MemberNotNull(nameof(VersionCheckUrl), nameof(CdnUrl), nameof(AvatarUrl), nameof(UploadUrl))]
    private static void UseBuiltInAddresses()
    {
        VersionCheckUrl = "https://api.qelt.invalid/api/v1";
        CdnUrl = "https://cdn.qelt.invalid/res/";
        AvatarUrl = "https://cdn.qelt.invalid/avatars/";
        UploadUrl = "https://upload.qelt.invalid/";
    }

    [MemberNotNull(nameof(ABDirsType1), nameof(ABDirsType2), nameof(ABDirsType3), nameof(ABDirsPriority))]
    [MemberNotNull(nameof(Root2ABDirs), nameof(CacheABs), nameof(PreloadABs), nameof(SupportLangs))]
    [MemberNotNull(nameof(SpecialLangs), nameof(DatabaseKey))]
    [MemberNotNull(nameof(VersionCheckUrl), nameof(CdnUrl), nameof(AvatarUrl), nameof(UploadUrl))]
    private static void Forget()
    {
        Data = null;
        Name = Version = DressupUrl = null;
        (ABDirsType1, ABDirsType2, ABDirsType3) = ([], [], []);
        (ABDirsPriority, Root2ABDirs, CacheABs, PreloadABs) = ([], [], [], []);
        (SupportLangs, SpecialLangs) = ([], []);
        IsDebug = IsTest = IsClothingMutualExclusionToolMode = false;
        EditMode = BuildMode = 0;
        DatabaseKey = DefaultDatabaseKey;
        UseBuiltInAddresses();
    }
}
