using System.Net;
using System.Text;

namespace Qelt.Tools;

/// <summary>A request's line and headers, as the <see cref="HttpRequestReader"/> found them.</summary>
internal sealed record HttpRequestHead(
    string Method,
    string Target,
    Version Version,
    IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    /// <summary>Bytes; 0 when the request announces no body.</summary>
    public long ContentLength { get; init; }

    public bool IsChunked { get; init; }

    public bool HasBody => IsChunked || ContentLength > 0;

    /// <summary>Whether the client will wait for the server's leave before it sends its body.</summary>
    public bool ExpectsContinue =>
        All("Expect").Any(value => value.Equals("100-continue", StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the connection may serve another request after this one.</summary>
    public bool KeepsAlive => Version >= HttpVersion.Version11
        && !All("Connection").Any(value => value.Contains("close", StringComparison.OrdinalIgnoreCase));

    /// <summary>The charset the Content-Type names, or UTF-8.</summary>
    public Encoding ContentEncoding
    {
        get
        {
            var charset = All("Content-Type").FirstOrDefault()?.Split(';')
                .Select(parameter => parameter.Trim())
                .FirstOrDefault(parameter => parameter.StartsWith("charset=", StringComparison.OrdinalIgnoreCase))?[8..]
                .Trim('"');
            try
            {
                return charset is { Length: > 0 } ? Encoding.GetEncoding(charset) : Encoding.UTF8;
            }
            catch (ArgumentException)
            {
                return Encoding.UTF8;
            }
        }
    }

    /// <summary>The values of every field of that name, in order.</summary>
    public IEnumerable<string> All(string name) => Fields
        .Where(field => field.Key.Equals(name, StringComparison.OrdinalIgnoreCase))
        .Select(field => field.Value);
}
