using System.Net;
using System.Text;

namespace Qelt.Engine.Http;

/// <summary>What a server answered.</summary>
public sealed class HttpReply(int statusCode, string message)
{
    public int StatusCode { get; } = statusCode;

    /// <summary>The status line's reason.</summary>
    public string Message { get; } = message;

    /// <summary>The content range's length if there is one, else the content's; null when neither is told.</summary>
    public long? AnnouncedLength { get; private init; }

    /// <summary>The body; empty when it was streamed.</summary>
    public byte[] Data { get; internal set; } = [];

    public string DataAsText => Encoding.UTF8.GetString(Data);

    public bool IsNotModified => StatusCode == (int)HttpStatusCode.NotModified;

    public bool IsSuccess => StatusCode is >= 200 and <= 299 || IsNotModified;

    /// <exception cref="InvalidDataException">The reply announces a length that is not a number.</exception>
    internal static HttpReply Of(HttpResponseMessage response, Uri address)
    {
        var content = response.Content.Headers;

        // Unread, such a length would leave the body to run until the server hangs up, or until the time-out.
        if (content.ContentLength == null && content.TryGetValues("Content-Length", out var announced))
        {
            throw new InvalidDataException(
                $"{address} announced a Content-Length of \"{string.Join(", ", announced)}\", which is not a number.");
        }

        return new HttpReply((int)response.StatusCode, response.ReasonPhrase ?? "")
        {
            AnnouncedLength = content.ContentRange?.Length ?? content.ContentLength,
        };
    }
}
