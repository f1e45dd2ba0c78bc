using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Translation;

/// <summary>
/// A translation pack as its file holds it: each key has the translation at the same position. The game and the packer
/// read a file with <see cref="Read"/> alike, so that both take or refuse the same files.
/// </summary>
public sealed record JsonTranslationPack(
    string packID, string packName, string lang, string[] keys, string[] translations)
{
    /// <summary>What a translation file must be.</summary>
    public const string Shape = "a JSON object with \"keys\" and \"translations\"";

    /// <summary>Null when the text is no pack.</summary>
    public static JsonTranslationPack? Parse(string? text) => Read(text, out _);

    /// <summary>Reads a translation file's text, as JSON content is read: comments and trailing commas pass.</summary>
    /// <param name="problem">
    /// Why the text is no pack, such as "line 3, column 5: …" for broken JSON; null when it is one.
    /// </param>
    public static JsonTranslationPack? Read(string? text, out string? problem)
    {
        JsonNode? node;
        try
        {
            node = string.IsNullOrWhiteSpace(text) ? null : JsonUtils.Decode(text);
        }
        catch (JsonException failure)
        {
            problem = failure.LineNumber is { } line
                ? $"line {line + 1}, column {Column(text!, line, failure.BytePositionInLine)}: {Reason(failure)}"
                : Reason(failure);
            return null;
        }

        if (node is not JsonObject json || json["keys"] is not JsonArray)
        {
            problem = string.IsNullOrWhiteSpace(text) ? "it is empty" : $"it is no translation pack, which is {Shape}";
            return null;
        }

        problem = null;
        return new JsonTranslationPack(
            json["packID"].ToText(),
            json["packName"].ToText(),
            json["lang"].ToText(),
            json["keys"].ToTexts() ?? [],
            json["translations"].ToTexts() ?? []);
    }

    /// <summary>The column as an editor counts it, in characters, where the reader counts the line's UTF-8 bytes.</summary>
    private static long Column(string text, long line, long? bytes)
    {
        var lineText = text.Split('\n').ElementAtOrDefault((int)line)?.TrimStart('\uFEFF') ?? "";
        var utf8 = Encoding.UTF8.GetBytes(lineText);
        var taken = (int)Math.Clamp(bytes ?? 0, 0, utf8.Length);
        return Encoding.UTF8.GetCharCount(utf8, 0, taken) + 1;
    }

    // The reader's message without the place, which is given apart.
    private static string Reason(JsonException failure) =>
        failure.Message.Split([" Path:", " LineNumber:"], 2, StringSplitOptions.None)[0];
}
