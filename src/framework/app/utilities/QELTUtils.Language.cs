using Qelt.Core;
using Qelt.Translation;

namespace Qelt.App;

// A language code is lower case with an underscore, such as "en_us".
public static partial class QELTUtils
{
    /// <summary>
    /// The supported language nearest to the player's choice or, failing that, the device's. The first answer holds
    /// until the application is reset.
    /// </summary>
    public static string GetGameLang() => GameLanguage.Current;

    public static bool IsKo() => GetGameLang() == QELTDef.LangKR;

    /// <summary>Whether the game's language, from <c>GetGameLang</c>, is Arabic.</summary>
    public static bool IsArabicLang() => GetGameLang().StartsWith("ar", StringComparison.OrdinalIgnoreCase);

    /// <summary>The player's own choice, from external storage or the stored settings; empty without one.</summary>
    public static string GetSetLang() => GameLanguage.PlayersChoice;

    /// <summary>The player's choice, else the device's language, else the default, whether supported or not.</summary>
    public static string GetGameLangCode() =>
        GetSetLang() is { Length: > 0 } chosen ? chosen : GameLanguage.DeviceOrDefault;

    /// <summary>The device's language, else the default.</summary>
    public static string GetTransLangCode() => GameLanguage.DeviceOrDefault;

    /// <summary>Whether the language, or the same language of another region, is supported.</summary>
    public static bool IsSupportLang(string? lang) => GameLanguage.IsSupported(lang);

    public static bool IsSupportDeviceLang() => GameLanguage.IsDeviceSupported;
}
