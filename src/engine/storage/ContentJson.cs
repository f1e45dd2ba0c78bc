using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>The JSON of content files, which may have comments and trailing commas.</summary>
public static class ContentJson
{
    /// <summary>Each level of a hierarchy takes two levels of JSON.</summary>
    private const int MaxDepth = 512;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    /// <summary>Parses a file's bytes. Safe on any thread.</summary>
    public static JsonElement Parse(string file, ReadOnlySpan<byte> utf8)
    {
        try
        {
            var mark = Encoding.UTF8.Preamble;
            return JsonElement.Parse(utf8.StartsWith(mark) ? utf8[mark.Length..] : utf8, Lenient);
        }
        catch (JsonException failure)
        {
            var problem = failure.Message.Split(" LineNumber:")[0];
            throw new ContentException(file, $"line {failure.LineNumber + 1}", problem, failure);
        }
    }

    public static byte[] ToBytes(JsonNode json)
    {
        using var bytes = new MemoryStream();
        using (var writer = new Utf8JsonWriter(bytes, new JsonWriterOptions { MaxDepth = MaxDepth }))
        {
            json.WriteTo(writer);
        }

        return bytes.ToArray();
    }
}
