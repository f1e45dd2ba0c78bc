using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.Translation;

/// <summary>
/// Which language the game speaks: the supported one nearest to the player's choice or, failing that, the device's. A
/// language code is lower case with an underscore, such as "en_us".
/// </summary>
internal static class GameLanguage
{
    static GameLanguage() => EngineRuntime.Stopped += () => Chosen = null;

    /// <summary>The language that <see cref="Current"/> chose; empty after a reset, when it chooses again.</summary>
    public static string? Chosen { get; set; }

    /// <summary>The first answer holds until the application is reset.</summary>
    public static string Current
    {
        get
        {
            if (string.IsNullOrEmpty(Chosen))
            {
                Chosen = Traced("game language", Choose());
            }

            return Chosen;
        }
    }

    /// <summary>The player's own choice, from external storage or the stored settings; empty without one.</summary>
    public static string PlayersChoice =>
        NullIfEmpty(QELTSDK.Instance?.ReadSdcardFile($"{Application.Identifier}.lang"))
        ?? StoredSettings.GetString(QELTDef.PrefLangKey);

    /// <summary>The device's language, else the default.</summary>
    public static string DeviceOrDefault => DeviceLang() ?? QELTDef.GetDefaultLang();

    /// <summary>Whether the language, or the same language of another region, is supported.</summary>
    public static bool IsSupported(string? lang) => !string.IsNullOrEmpty(lang) && NearestSupported(lang) != null;

    public static bool IsDeviceSupported => IsSupported(DeviceLang());

    private static string Choose()
    {
        var wanted = NullIfEmpty(Traced("chosen language", PlayersChoice)) ?? Traced("device language", DeviceLang());
        if (wanted == null)
        {
            return QELTDef.GetDefaultLang();
        }

        var mapped = Traced("mapped language", QELTConf.SpecialLangs.GetValueOrDefault(wanted, wanted));
        return NearestSupported(mapped) ?? QELTDef.GetDefaultLang();
    }

    private static string? NearestSupported(string lang)
    {
        var prefix = lang.Split('_')[0] + "_";
        return QELTConf.SupportLangs.Contains(lang)
            ? lang
            : Array.Find(QELTConf.SupportLangs, supported => supported.Contains(prefix));
    }

    private static string? DeviceLang() => NullIfEmpty(QELTSDK.Instance?.FindLang());

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static T Traced<T>(string label, T value)
    {
        EngineConsole.Log($"{label}: {value}");
        return value;
    }
}
