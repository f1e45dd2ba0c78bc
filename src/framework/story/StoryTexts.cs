using Qelt.Translation;

namespace Qelt.Story;

/// <summary>Looks up the words of a story.</summary>
internal static class StoryTexts
{
    // What has been said, so that a line that plays again, a replay or another story says it no more.
    private static readonly HashSet<string> Told = [];

    static StoryTexts() => EngineRuntime.Stopped += Told.Clear;

    /// <summary>
    /// A text that its pack lacks shows as the translator's stand-in for it, and is logged once, with the file and the
    /// clip of the story that first asks for it; the packer names every other.
    /// </summary>
    public static string Translate(string packID, string key, TimelineCore? story = null, StoryClip? from = null)
    {
        var text = QELTTranslator.Translate(packID, key);
        if (text == $"{packID}_{key}" && QELTTranslator.Instance is { } translator)
        {
            TellMissing(translator, packID, key, story, from);
        }

        return text ?? "";
    }

    private static void TellMissing(
        QELTTranslator translator, string packID, string key, TimelineCore? story, StoryClip? from)
    {
        var pack = $"{translator.PackPath(packID)}.json";
        var file = story == null ? "" : $"{story.FileOrName}: ";
        var where = from == null ? "" : $"{from.Place}: ";
        var (subject, problem) = translator.IsCached(packID)
            ? ($"{packID} {key}", $"{pack} has no text for \"{key}\", so it shows as \"{packID}_{key}\"")
            : (packID, translator.ProblemOf(packID) is { } unreadable
                ? $"{pack} cannot be read ({unreadable}), so the pack's texts show as keys, such as \"{packID}_{key}\""
                : $"there is no translation file {pack}, so the pack's texts show as keys, such as \"{packID}_{key}\"");
        if (Told.Add($"{subject} {translator.Lang}"))
        {
            StoryLog.Error($"{file}{where}{problem}");
        }
    }
}
