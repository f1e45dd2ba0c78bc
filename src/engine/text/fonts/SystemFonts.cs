using SkiaSharp;

namespace Qelt.Engine.Text;

/// <summary>
/// The installed Noto fonts, which draw whatever a game's own fonts do not. A file is opened only when a character is
/// looked up in it, so a Latin game never touches the large ones.
/// </summary>
internal static class SystemFonts
{
    // The collection holds one face a region, each of which can also draw the others' forms.
    private const int SimplifiedChineseFace = 2;

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/opentype/noto",
        "/usr/share/fonts/noto",
        "/usr/share/fonts/noto-cjk",
    ];

    // Faces never change, so they outlive a run; the fonts around them can be changed by a game, and do not.
    private static readonly Dictionary<string, FontFace?> Faces = [];
    private static List<Font>? _all;

    static SystemFonts() => EngineRuntime.Stopped += () => _all = null;

    public static Font Default => All[0];

    public static List<Font> All => _all ??=
    [
        Latin(),
        Family("NotoSansArabic", ".ttf"),
        Family("NotoSansHebrew", ".ttf"),
        Family("NotoSansThai", ".ttf"),
        Family("NotoSansCJK", ".ttc", SimplifiedChineseFace),
        Family("NotoSansSymbols", ".ttf"),
        Named("NotoSansSymbols2-Regular.ttf"),
        .. OtherScripts(),
    ];

    /// <summary>
    /// Every other installed Noto face of a script, in the order of their names, so that a script with no face above,
    /// such as Devanagari, still finds its own. Those above are asked first, being the ones most texts need.
    /// </summary>
    private static IEnumerable<Font> OtherScripts()
    {
        const string Regular = "-Regular.ttf";
        string[] listed = ["NotoSans", "NotoSansArabic", "NotoSansHebrew", "NotoSansThai", "NotoSansSymbols"];
        var families = Folders.Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, $"NotoSans*{Regular}"))
            .Select(path => Path.GetFileName(path)[..^Regular.Length])
            .Where(family => !listed.Contains(family) && !IsVariant(family))
            .Distinct()
            .Order(StringComparer.Ordinal);
        foreach (var family in families)
        {
            var font = Named(family + Regular);
            if (IsInstalled($"{family}-Bold.ttf"))
            {
                font.Bold = Named($"{family}-Bold.ttf");
            }

            yield return font;
        }
    }

    /// <summary>A face of another width, spacing or purpose for a script that has its own face.</summary>
    private static bool IsVariant(string family) => family.StartsWith("NotoSansSymbols", StringComparison.Ordinal)
        || family.EndsWith("UI", StringComparison.Ordinal) || family.EndsWith("Unjoined", StringComparison.Ordinal)
        || family is "NotoSansDisplay" or "NotoSansMono";

    private static bool IsInstalled(string fileName) =>
        Folders.Any(folder => File.Exists(Path.Combine(folder, fileName)));

    private static Font Latin()
    {
        var font = Family("NotoSans", ".ttf");
        font.Italic = Named("NotoSans-Italic.ttf");
        font.Bold!.Italic = Named("NotoSans-BoldItalic.ttf");
        return font;
    }

    private static Font Family(string name, string extension, int faceIndex = 0)
    {
        var font = Named($"{name}-Regular{extension}", faceIndex);
        font.Bold = Named($"{name}-Bold{extension}", faceIndex);
        return font;
    }

    private static Font Named(string fileName, int faceIndex = 0) =>
        new(Path.GetFileNameWithoutExtension(fileName), () => Open(fileName, faceIndex));

    private static FontFace? Open(string fileName, int faceIndex)
    {
        if (Faces.TryGetValue(fileName, out var face))
        {
            return face;
        }

        var path = Folders.Select(folder => Path.Combine(folder, fileName)).FirstOrDefault(File.Exists);
        if (path == null)
        {
            EngineConsole.Warning($"The font {fileName} is not installed (fonts-noto-core, fonts-noto-cjk).");
        }

        return Faces[fileName] = path == null ? null : new FontFace(SKData.Create(path), faceIndex);
    }
}
