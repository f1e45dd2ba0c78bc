using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.App;

// A language code is lower case with an underscore, such as "en_us".
public static partial class QELTUtils
{
    /// <summary>
    /// The supported language nearest to the player's choice or, failing that, the device's. The first answer holds
    /// until the application is reset.
    /// </summary>
    public static string GetGameLang()
    {
        if (string.IsNullOrEmpty(QELTCore.GameLang))
        {
            QELTCore.GameLang = Traced("game language", ChooseGameLang());
        }

        return QELTCore.GameLang;
    }

    public static bool IsKo() => GetGameLang() == QELTDef.LangKR;

    /// <summary>Whether the game's language, from <c>GetGameLang</c>, is Arabic.</summary>
    public static bool IsArabicLang() => GetGameLang().StartsWith("ar", StringComparison.OrdinalIgnoreCase);

    /// <summary>The player's own choice, from external storage or the stored settings; empty without one.</summary>
    public static string GetSetLang() =>
        NullIfEmpty(QELTSDK.Instance?.ReadSdcardFile($"{Application.Identifier}.lang"))
        ?? StoredSettings.GetString(QELTDef.PrefLangKey);

    /// <summary>The player's choice, else the device's language, else the default, whether supported or not.</summary>
    public static string GetGameLangCode() => NullIfEmpty(GetSetLang()) ?? GetTransLangCode();

    /// <summary>The device's language, else the default.</summary>
    public static string GetTransLangCode() => DeviceLang() ?? QELTDef.GetDefaultLang();

    /// <summary>Whether the language, or the same language of another region, is supported.</summary>
    public static bool IsSupportLang(string? lang) => !string.IsNullOrEmpty(lang) && NearestSupported(lang) != null;

    public static bool IsSupportDeviceLang() => IsSupportLang(DeviceLang());

    private static string ChooseGameLang()
    {
        var wanted = NullIfEmpty(Traced("chosen language", GetSetLang())) ?? Traced("device language", DeviceLang());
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
