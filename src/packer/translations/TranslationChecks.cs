using System.Text;
using System.Text.RegularExpressions;
using Qelt.Engine.Timeline;
using Qelt.Story;
using Qelt.Translation;

namespace Qelt.Packer;

/// <summary>
/// Finds the texts that would show as their keys: each key that a story or screen asks for and a supported language's
/// file lacks, and each translation file whose pack nothing asks for, such as one whose name is misspelt. These are
/// warnings, not refusals, because a game whose translations are still in progress plays all the same.
/// </summary>
internal static partial class TranslationChecks
{
    private const string Folder = "Translations/";

    // Packs that the framework asks for by itself.
    private static readonly string[] FrameworkPacks = ["UI_LOADING"];

    public static IEnumerable<string> WarningsOf(
        IEnumerable<ImportedAsset> assets, ContentTree content, PackSettings settings, GameConfig config)
    {
        var files = TranslationFile.AllIn(content);
        var uses = assets.SelectMany(asset => asset.Findings.Texts).ToList();
        return MissingTexts(uses, files, config.Languages)
            .Concat(UnusedFiles(files, uses, ScriptTexts(content, settings)))
            .Concat(LargePacks(files));
    }

    /// <summary>
    /// A line for each pack whose largest file passes the translator's usual cache, since such a pack is held on its
    /// own while it is in use, beside the cache rather than in it.
    /// </summary>
    private static IEnumerable<string> LargePacks(Dictionary<string, TranslationFile> files) => files.Values
        .Where(file => file.Pack != null && file.Keys?.Count > QELTTranslator.DefaultMaxCacheCount)
        .GroupBy(file => file.Pack!, StringComparer.OrdinalIgnoreCase)
        .Select(pack => pack.MaxBy(file => file.Keys!.Count)!)
        .Select(file => $"{file.Path}: the pack \"{file.Pack}\" has {file.Keys!.Count} texts, more than the "
            + $"{QELTTranslator.DefaultMaxCacheCount} that the translator caches together, so it is held on its own "
            + "while it is in use");

    /// <summary>A line for each key that a language lacks, or for the pack where the language has no file.</summary>
    private static IEnumerable<string> MissingTexts(
        List<TextUse> uses, Dictionary<string, TranslationFile> files, IReadOnlyList<string> languages)
    {
        var told = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var use in uses)
        {
            foreach (var language in languages)
            {
                var path = $"{Folder}{use.Pack}_{language}.json";
                if (!files.TryGetValue(path, out var file))
                {
                    if (told.Add($"{use.File} {path}"))
                    {
                        yield return $"{use.File}: {use.Place}: the pack \"{use.Pack}\" has no file for {language}, "
                            + $"{path}, so its texts show as keys, such as \"{use.Pack}_{use.Key}\"";
                    }
                }
                else if (file.Keys != null && !file.Keys.Contains(use.Key) && told.Add($"{use.File} {path} {use.Key}"))
                {
                    yield return $"{use.File}: {use.Place}: {file.Path} has no text for \"{use.Key}\", "
                        + $"so it shows as \"{use.Pack}_{use.Key}\"";
                }
            }
        }
    }

    private static IEnumerable<string> UnusedFiles(
        Dictionary<string, TranslationFile> files, List<TextUse> uses, HashSet<string> scriptTexts)
    {
        var used = uses.Select(use => use.Pack).Concat(FrameworkPacks).Concat(scriptTexts).ToHashSet();
        foreach (var file in files.Values)
        {
            if (file.Keys == null)
            {
                yield return $"{file.Path}: {file.Problem}";
            }
            else if (file.Pack == null)
            {
                yield return $"{file.Path}: a translation file is named PACK_LANGUAGE.json, such as ui_en_us.json";
            }
            else if (!used.Contains(file.Pack))
            {
                yield return $"{file.Path}: no story, screen or script uses the pack \"{file.Pack}\"";
            }
        }
    }

    /// <summary>The texts that a template's stories and labels ask for, each with its place.</summary>
    public static IEnumerable<TextUse> UsesIn(SceneObject root, string file)
    {
        var clips = root.GetComponentsInChildren<TimelineDirector>(includeInactive: true)
            .SelectMany(director => director.Timeline?.AllTracks ?? [])
            .SelectMany(track => track.Clips);
        foreach (var clip in clips)
        {
            foreach (var (pack, key) in TextsOf(clip.Asset))
            {
                if (pack.Length > 0 && !string.IsNullOrEmpty(key))
                {
                    yield return new TextUse(file, StoryPlace.Of(clip), pack, key);
                }
            }
        }

        foreach (var label in root.GetComponentsInChildren<TranslationAssign>(includeInactive: true))
        {
            if (label.packID.Length > 0 && label.key.Length > 0)
            {
                yield return new TextUse(file, $"the TranslationAssign of \"{label.SceneObject.Name}\"", label.packID,
                    label.key);
            }
        }
    }

    /// <summary>What the story's clips look up, as they look it up when they play.</summary>
    private static IEnumerable<(string Pack, string? Key)> TextsOf(ClipAsset? asset)
    {
        switch (asset)
        {
            case DialogueClip line:
                yield return (line.charNamePackID,
                    string.IsNullOrEmpty(line.charNameKey) ? DialogueClip.DefaultSpeaker : line.charNameKey);
                yield return (line.packID, line.key);
                var titles = string.IsNullOrEmpty(line.choiceTitlePackID) ? line.packID : line.choiceTitlePackID;
                foreach (var choice in line.groupChoice)
                {
                    yield return (titles, choice.groupChoiceTitleKeys);
                }

                break;
            case PhoneDialogueClip chat:
                foreach (var step in chat.phoneDialogueDatas.OfType<PhoneDialogueDataPack>())
                {
                    yield return (chat.PackID, step.dialogueKey);
                    foreach (var reply in step.choiceTitleKey is { Length: > 1 } replies ? replies : [])
                    {
                        yield return (chat.PackID, reply);
                    }
                }

                break;
        }
    }

    /// <summary>Every quoted text of the scripts, since a script names the packs it asks for so.</summary>
    private static HashSet<string> ScriptTexts(ContentTree content, PackSettings settings) =>
    [
        .. content.Paths
            .Where(path => settings.RoleOf(path) == FileRole.Script && path.EndsWith(".lua", StringComparison.Ordinal))
            .SelectMany(path => QuotedText().Matches(Encoding.UTF8.GetString(content.Find(path)!.ReadBytes())))
            .Select(match => match.Groups["text"].Value),
    ];

    [GeneratedRegex("""(?<quote>["'])(?<text>[^"'\\\n]+)\k<quote>""")]
    private static partial Regex QuotedText();

    /// <summary>A text that a story or screen asks for.</summary>
    /// <param name="Place">Where in the file, as its author would look for it.</param>
    internal sealed record TextUse(string File, string Place, string Pack, string Key);

    /// <summary>A file under Translations/, with its pack's id and its keys.</summary>
    /// <param name="Pack">Null when the name is not PACK_LANGUAGE.json.</param>
    /// <param name="Keys">Null when the file is no pack.</param>
    /// <param name="Problem">Why it is no pack, as the game would find it.</param>
    private sealed record TranslationFile(string Path, string? Pack, HashSet<string>? Keys, string? Problem)
    {
        public static Dictionary<string, TranslationFile> AllIn(ContentTree content) => content.Paths
            .Where(path => path.StartsWith(Folder, StringComparison.OrdinalIgnoreCase)
                && path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            .Select(path => Read(path, content.Find(path)!))
            .ToDictionary(file => file.Path, StringComparer.OrdinalIgnoreCase);

        private static string? PackOf(string path) =>
            System.IO.Path.GetFileNameWithoutExtension(path).Split('_') is { Length: >= 3 } parts
                ? string.Join('_', parts[..^2])
                : null;

        private static TranslationFile Read(string path, ContentFile file)
        {
            var pack = JsonTranslationPack.Read(Encoding.UTF8.GetString(file.ReadBytes()), out var problem);
            return new TranslationFile(path, PackOf(path), pack == null ? null : [.. pack.keys], problem);
        }
    }
}
