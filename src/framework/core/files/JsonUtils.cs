using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Core;

/// <summary>JSON as the framework reads and writes it. A value of the wrong kind is converted.</summary>
public static class JsonUtils
{
    private const char ByteOrderMark = '\uFEFF';

    private static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,

        // Otherwise a doubled member passes here and throws at some later lookup.
        AllowDuplicateProperties = false,
    };

    private static readonly JsonSerializerOptions Writing = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static JsonNode? Decode(string text)
    {
        try
        {
            var node = JsonNode.Parse(text.TrimStart(ByteOrderMark), null, Reading);

            // Half a surrogate pair passes the parser, and would throw only when its text is read.
            if (text.Contains("\\ud", StringComparison.OrdinalIgnoreCase))
            {
                Encode(node);
            }

            return node;
        }
        catch (InvalidOperationException failure)
        {
            throw new JsonException(failure.Message, failure);
        }
    }

    /// <summary>The object that the text holds; null when it holds anything else or is not JSON.</summary>
    public static JsonObject? TryDecodeObject(string? text)
    {
        try
        {
            return string.IsNullOrEmpty(text) ? null : Decode(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The node's compact text.</summary>
    public static string Encode(JsonNode? node) => node?.ToJsonString(Writing) ?? "null";

    /// <summary>A string's own text, or the JSON text of a number or a boolean; empty for anything else.</summary>
    public static string ToText(this JsonNode? node) => (node as JsonValue)?.ToString() ?? "";

    /// <summary>The value as a number; 0 when it does not read as one.</summary>
    public static double ToNumber(this JsonNode? node) =>
        double.TryParse(node.ToText(), CultureInfo.InvariantCulture, out var number) ? number : 0.0;

    /// <summary>The whole part of <see cref="ToNumber"/>.</summary>
    public static int ToInt(this JsonNode? node) => (int)node.ToNumber();

    /// <summary>True for true, for its text and for any number but 0.</summary>
    public static bool ToBool(this JsonNode? node) =>
        bool.TryParse(node.ToText(), out var flag) ? flag : node.ToNumber() != 0.0;

    /// <summary>The texts of an array's elements; null when the node is no array.</summary>
    public static string[]? ToTexts(this JsonNode? node) => (node as JsonArray)?.Select(ToText).ToArray();
}
