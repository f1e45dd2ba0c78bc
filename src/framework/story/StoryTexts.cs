using Qelt.Translation;

namespace Qelt.Story;

/// <summary>Looks up the words of a story.</summary>
internal static class StoryTexts
{
    /// <summary>A text that its pack lacks shows as the translator's stand-in for it, and is logged.</summary>
    public static string Translate(string packID, string key)
    {
        var text = QELTTranslator.Translate(packID, key);
        if (text == $"{packID}_{key}")
        {
            StoryLog.Error($"The translation pack \"{packID}\" has no text \"{key}\"");
        }

        return text ?? "";
    }
}
