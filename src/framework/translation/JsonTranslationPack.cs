using Qelt.Core;

namespace Qelt.Translation;

/// <summary>A translation pack as its file holds it: each key has the translation at the same position.</summary>
internal sealed record JsonTranslationPack(
    string packID, string packName, string lang, string[] keys, string[] translations)
{
    /// <summary>Null when the text is not a JSON object.</summary>
    public static JsonTranslationPack? Parse(string? text) => JsonUtils.TryDecodeObject(text) is { } json
        ? new JsonTranslationPack(
            json["packID"].ToText(),
            json["packName"].ToText(),
            json["lang"].ToText(),
            json["keys"].ToTexts() ?? [],
            json["translations"].ToTexts() ?? [])
        : null;
}
