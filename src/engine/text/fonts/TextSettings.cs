namespace Qelt.Engine.Text;

/// <summary>The fonts that every label of a game shares. Install them before the labels are made.</summary>
public sealed class TextSettings : DataAsset
{
    private static TextSettings? _active;

    static TextSettings() => EngineRuntime.Stopped += () => (_active, Language) = (null, "");

    /// <summary>
    /// The settings in force; at first they are empty, which leaves everything to the system's fonts.
    /// </summary>
    public static TextSettings Active
    {
        get => _active = _active.OrNull() ?? new TextSettings();
        set => _active = value;
    }

    /// <summary>A tag such as "zh-tw" or "ja_jp". It picks among the regional forms of a character.</summary>
    public static string Language { get; set; } = "";

    /// <summary>For labels that name no font.</summary>
    [Stored]
    public Font? DefaultFont { get; set; }

    /// <summary>The bold style of <see cref="DefaultFont"/>.</summary>
    [Stored]
    public Font? DefaultBoldFont { get; set; }

    /// <summary>Asked in turn for a character that a label's font lacks, before the system's fonts.</summary>
    [Stored]
    public List<Font> FallbackFonts { get; set; } = [];

    /// <summary>Further fonts that a font tag can ask for by name.</summary>
    [Stored]
    public List<Font> NamedFonts { get; set; } = [];

    internal Font FontOrDefault(Font? font) => font.OrNull() ?? DefaultFont.OrNull() ?? SystemFonts.Default;

    internal Font? BoldOf(Font font) => font.Bold.OrNull() ?? (font == DefaultFont ? DefaultBoldFont.OrNull() : null);

    /// <summary>The first font that has a character, from a label's own to the system's.</summary>
    internal Font? FindFont(Font first, int codePoint) => first.HasCharacter(codePoint)
        ? first
        : FindIn(first.Fallbacks, codePoint) ?? FindIn(FallbackFonts, codePoint) ?? FindIn(SystemFonts.All, codePoint);

    internal Font? FindFont(string name) =>
        NamedFonts.Concat(FallbackFonts).Concat(SystemFonts.All).FirstOrDefault(font => font.OrNull()?.Name == name);

    private static Font? FindIn(List<Font> fonts, int codePoint)
    {
        foreach (var font in fonts)
        {
            if (font.Exists() && font.HasCharacter(codePoint))
            {
                return font;
            }
        }

        return null;
    }
}
