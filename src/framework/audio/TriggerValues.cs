/*
 * Turns the texts of a sound trigger into an AudioPlayer that is filled in but has no source and
 * is not yet playing. Both entry points hand Build a way to look up a text, a whole number and a
 * real number by key, so the mapping to fields is written once. They differ in strictness: the
 * array form throws on a bad number, while the JSON form reads it as 0.
 */
using System.Globalization;
using System.Text.Json;

namespace Qelt.Audio;

/// <summary>Reads the ten values of a sound trigger, given as texts in a fixed order or as one JSON object.</summary>
internal static class TriggerValues
{
    /// <summary>
    /// The order is the array form's layout, since a key's index here is its index in configInfo;
    /// moving a key would silently shift the values read.
    /// </summary>
    private static readonly string[] Keys =
        ["trigger", "kind", "priority", "frequency", "volume", "pitch", "path", "speed", "fadeInTime", "fadeOutTime"];

    /// <exception cref="ArgumentException">A value is missing, or is not the number it should be.</exception>
    public static AudioPlayer InitAudioPlayer(string?[] configInfo)
    {
        if (configInfo is not { Length: >= 10 })
        {
            throw new ArgumentException($"A sound trigger needs ten values: {string.Join(", ", Keys)}.");
        }

        return Build(Text, key => Parse<int>(key, NumberStyles.Integer), key => Parse<float>(key, NumberStyles.Float));

        string? Text(string key) => configInfo[Array.IndexOf(Keys, key)];

        // The finite check matters for floats, where "NaN" and "1e50" parse successfully, the
        // latter as infinity. Whole numbers allow no fraction, so a priority of "1.5" throws.
        T Parse<T>(string key, NumberStyles style)
            where T : struct, INumber<T> =>
            T.TryParse(Text(key), style, CultureInfo.InvariantCulture, out var number) && T.IsFinite(number)
                ? number
                : throw new ArgumentException($"The {key} of a sound trigger must be a number, not \"{Text(key)}\".");
    }

    /// <summary>Null, after an error on the console, when the text is not a JSON object.</summary>
    public static AudioPlayer? InitAudioPlayerJson(string? configJson)
    {
        if (ParseObject(configJson) is not { } values)
        {
            EngineConsole.Error($"A sound trigger is not a JSON object: {configJson}");
            return null;
        }

        // Whole numbers are read as doubles and cut toward zero, so a frequency of 2.9 gives 2,
        // and a missing one gives 0.
        return Build(Text, key => (int)Number(key), key => (float)Number(key));

        // A kind counts only as a JSON string; a number there means a short sound.
        string? Text(string key) => values.TryGetProperty(key, out var value) ? value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number when key != "kind" => value.GetRawText(),
            _ => null,
        } : null;

        double Number(string key) =>
            double.TryParse(Text(key), CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
                ? number
                : 0.0;
    }

    private static JsonElement? ParseObject(string? json)
    {
        try
        {
            // Null becomes an empty text, which fails to parse and ends in the catch; valid JSON
            // of another kind, such as [1], gives null here.
            return JsonElement.Parse(json ?? "") is { ValueKind: JsonValueKind.Object } values ? values : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static AudioPlayer Build(
        Func<string, string?> text, Func<string, int> whole, Func<string, float> real) => new()
        {
            trigger = text("trigger"),
            kind = KindOf(text("kind")),
            priority = whole("priority"),
            frequency = whole("frequency"),
            volume = real("volume"),
            pitch = real("pitch"),
            path = text("path"),
            speed = real("speed"),
            fadeInTime = real("fadeInTime"),
            fadeOutTime = real("fadeOutTime"),
        };

    /// <summary>
    /// An unknown or missing code is no error in either form.
    /// </summary>
    private static AudioManager.AudioKind KindOf(string? code) => code switch
    {
        "2" => AudioManager.AudioKind.LongSound,
        "3" => AudioManager.AudioKind.HighlightSound,
        "4" => AudioManager.AudioKind.Bgm,
        "5" => AudioManager.AudioKind.TLVoice,
        _ => AudioManager.AudioKind.ShortSound,
    };
}
