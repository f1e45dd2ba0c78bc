using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

internal sealed class BooleanFormat : ValueFormat<bool>
{
    public override bool Read(JsonElement json, bool current, StorageReader reader) =>
        json.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? json.GetBoolean()
            : throw reader.Expected("true or false", json);

    public override JsonNode Write(bool value, StorageWriter writer) => value;
}

internal sealed class TextFormat : ValueFormat<string>
{
    public override string Read(JsonElement json, string current, StorageReader reader) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw reader.Expected("a text", json);

    public override JsonNode Write(string value, StorageWriter writer) => value;
}

internal sealed class CharacterFormat : ValueFormat<char>
{
    public override char Read(JsonElement json, char current, StorageReader reader) =>
        reader.Read<string>(json) is [var only] ? only : throw reader.Expected("one character", json);

    public override JsonNode Write(char value, StorageWriter writer) => value.ToString();
}

internal sealed class IntegerFormat<T> : ValueFormat<T>
    where T : IBinaryInteger<T>, IMinMaxValue<T>
{
    public override T Read(JsonElement json, T current, StorageReader reader) =>
        T.TryParse(JsonMarshal.GetRawUtf8Value(json), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw reader.Expected($"a whole number from {T.MinValue} to {T.MaxValue}", json);

    public override JsonNode Write(T value, StorageWriter writer) => decimal.CreateChecked(value);
}

/// <summary>JSON has no infinity, so it is the text "Infinity" or "-Infinity".</summary>
internal sealed class RealFormat<T> : ValueFormat<T>
    where T : IFloatingPointIeee754<T>
{
    public override T Read(JsonElement json, T current, StorageReader reader)
    {
        var isText = json.ValueKind == JsonValueKind.String;
        var digits = JsonMarshal.GetRawUtf8Value(json).Trim((byte)'"');
        return T.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && isText != T.IsFinite(value)
                ? value
                : throw reader.Expected("a number", json);
    }

    public override JsonNode Write(T value, StorageWriter writer) => value switch
    {
        _ when !T.IsFinite(value) => value.ToString(null, CultureInfo.InvariantCulture),
        float single => single,
        _ => double.CreateChecked(value),
    };
}

/// <summary>
/// A member's name in any letter case, or its number. Flags are names joined by commas. T is an enum; it is not
/// constrained to one so that <see cref="ValueFormat{T}"/> can make this format by name, which lets it be compiled
/// ahead of time for each enum that is stored, and it parses through the library's non-generic methods, which are.
/// </summary>
internal sealed class EnumFormat<T> : ValueFormat<T>
{
    public override T Read(JsonElement json, T current, StorageReader reader) =>
        Enum.TryParse(typeof(T), json.ToString(), ignoreCase: true, out var value)
            ? (T)value!
            : throw reader.Expected($"one of {string.Join(", ", Enum.GetNames(typeof(T)))}", json);

    public override JsonNode Write(T value, StorageWriter writer) => value!.ToString()!;
}

/// <summary>JSON of any shape, for content that is only passed on.</summary>
internal sealed class AnyJsonFormat : ValueFormat<JsonNode>
{
    private static readonly JsonDocumentOptions AsAuthored =
        new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public override JsonNode Read(JsonElement json, JsonNode current, StorageReader reader) =>
        JsonNode.Parse(json.GetRawText(), documentOptions: AsAuthored)!;

    public override JsonNode Write(JsonNode value, StorageWriter writer) => value.DeepClone();

    public override JsonNode Copy(JsonNode value, Copier copier) => value.DeepClone();
}

internal sealed class NullableFormat<T> : ValueFormat<T?>
    where T : struct
{
    public override T? Read(JsonElement json, T? current, StorageReader reader) =>
        reader.Read(json, current.GetValueOrDefault());

    public override JsonNode? Write(T? value, StorageWriter writer) => writer.Write(value!.Value);

    public override T? Copy(T? value, Copier copier) => copier.Copy(value!.Value);
}
