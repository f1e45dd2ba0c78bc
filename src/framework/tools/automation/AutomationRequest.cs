using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Extensions;
using Microsoft.Net.Http.Headers;
using KestrelRefusal = Microsoft.AspNetCore.Http.BadHttpRequestException;

namespace Qelt.Tools;

/// <summary>One request that the web server has read the head of, and its answer.</summary>
internal sealed class AutomationRequest(HttpContext context)
{
    private readonly HttpRequest _request = context.Request;

    public string Method => _request.Method;

    public string LocalPath => _request.Path.HasValue ? _request.Path.Value! : "/";

    /// <summary>The host the request names, without its port or the brackets of an IPv6 address.</summary>
    public string Host => _request.Host.Host.Trim('[', ']');

    /// <summary>The request's absolute URL, from its host or else the address the client reached.</summary>
    public Uri Url
    {
        get
        {
            var connection = context.Connection;
            var host = _request.Host.HasValue
                ? _request.Host
                : new HostString(new IPEndPoint(connection.LocalIpAddress!, connection.LocalPort).ToString());
            return new Uri(
                UriHelper.BuildAbsolute(_request.Scheme, host, _request.PathBase, _request.Path, _request.QueryString));
        }
    }

    /// <summary>Reads the whole body, held to the limit of one body and to what all bodies held at once leave.</summary>
    /// <exception cref="HttpRefusal">The body is too long (413), the budget is spent (503), or the body is not well
    /// formed or came too slowly.</exception>
    /// <exception cref="OperationCanceledException">The body did not come before the deadline.</exception>
    public async Task<string> ReadBodyAsync(BodyBudget.Hold held, CancellationToken cancellation)
    {
        try
        {
            using var body = new MemoryStream();
            var piece = new byte[16 * 1024];
            while (true)
            {
                var read = await _request.Body.ReadAsync(piece, cancellation);
                if (read == 0)
                {
                    return Decode(body);
                }

                held.Take(read);
                body.Write(piece, 0, read);
            }
        }
        catch (KestrelRefusal refusal)
        {
            throw new HttpRefusal((HttpStatusCode)refusal.StatusCode, refusal.Message);
        }
    }

    /// <summary>Answers with the text as a JSON body, and ends the connection after it if asked.</summary>
    public async Task AnswerAsync(HttpStatusCode status, string json, bool closes)
    {
        var response = context.Response;
        var body = Encoding.UTF8.GetBytes(json);
        response.StatusCode = (int)status;
        response.ContentType = "application/json";
        response.ContentLength = body.Length;
        if (closes)
        {
            response.Headers.Connection = "close";
        }

        await response.Body.WriteAsync(body);
        await response.CompleteAsync();
    }

    /// <summary>Closes the response without a body.</summary>
    public async Task AnswerEmptyAsync()
    {
        context.Response.ContentLength = 0;
        await context.Response.CompleteAsync();
    }

    /// <summary>Marks the connection's answers as the server's own until the returned scope ends.</summary>
    public IDisposable Answering() => RefusalRewriter.Answering(context.Features);

    private string Decode(MemoryStream body)
    {
        Encoding? encoding = null;
        if (MediaTypeHeaderValue.TryParse(_request.ContentType, out var type))
        {
            try
            {
                encoding = type.Encoding;
            }
            catch (ArgumentException)
            {
                // An unknown charset: read as UTF-8, as a body with none is.
            }
        }

        return (encoding ?? Encoding.UTF8).GetString(body.GetBuffer(), 0, (int)body.Length);
    }
}
