using Qelt.Engine.Http;

namespace Qelt.Platform;

/// <summary>How a request ended, readable whether or not a server answered.</summary>
public sealed class HttpResponse(HttpTransfer request, HttpReply? response)
{
    /// <summary>-1 without an answer.</summary>
    public int StatusCode => response?.StatusCode ?? -1;

    /// <summary>For the status codes 200 to 299, and 304.</summary>
    public bool IsSuccess => response is { IsSuccess: true };

    /// <summary>The answer's body; nil without an answer.</summary>
    public byte[]? Data => response?.Data;

    /// <summary>The answer's body read as UTF-8; the empty string without an answer.</summary>
    public string DataAsText => response?.DataAsText ?? "";

    /// <summary>The status line's reason.</summary>
    public string Message => response?.Message ?? "";

    /// <summary>The number of an <see cref="HttpState"/>.</summary>
    public int ReqState => (int)request.State;

    public static HttpResponse Response(HttpTransfer request, HttpReply? response) => new(request, response);
}
