using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Extensions;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;
using KestrelRefusal = Microsoft.AspNetCore.Http.BadHttpRequestException;

namespace Qelt.Tools;

/// <summary>One request that the web server has read the head of, and its answer.</summary>
internal sealed class AutomationRequest(HttpContext context)
{
    // Where a chunked body's array starts; it doubles from there, up to the limit.
    private const int FirstChunkedCapacity = 16 * 1024;

    private readonly HttpRequest _request = context.Request;

    public string Method => _request.Method;

    public string LocalPath => _request.Path.HasValue ? _request.Path.Value! : "/";

    /// <summary>The host the request names, without its port or the brackets of an IPv6 address.</summary>
    public string Host => _request.Host.Host.Trim('[', ']');

    /// <summary>The address of this machine that the client reached.</summary>
    public IPAddress? LocalAddress => context.Connection.LocalIpAddress;

    /// <summary>
    /// The request's absolute URL, from its host or else the address the client reached; null when they make none,
    /// as a port past 65535 does.
    /// </summary>
    public Uri? Url
    {
        get
        {
            var connection = context.Connection;
            var host = _request.Host.HasValue
                ? _request.Host
                : new HostString(new IPEndPoint(connection.LocalIpAddress!, connection.LocalPort).ToString());
            var text = UriHelper.BuildAbsolute(
                _request.Scheme, host, _request.PathBase, _request.Path, _request.QueryString);
            return Uri.TryCreate(text, UriKind.Absolute, out var url) ? url : null;
        }
    }

    /// <summary>
    /// Reads the whole body as UTF-8, held to <paramref name="maxBytes"/> of its own (the bytes of the body, not of a
    /// chunked body's framing) and to what all bodies held at once leave. The array it is read into counts against
    /// that total before it is made: for a stated length, that many bytes; for a chunked body, what it has grown to.
    /// </summary>
    /// <exception cref="HttpRefusal">The body is too long (413), the budget is spent (503), the body is not well formed
    /// or came too slowly (400, 408), or its charset is one this server cannot read (415).</exception>
    /// <exception cref="OperationCanceledException">The body did not come before the deadline.</exception>
    public async Task<ReadOnlyMemory<byte>> ReadBodyAsync(
        long maxBytes, BodyBudget.Hold held, CancellationToken cancellation)
    {
        var stated = _request.ContentLength;
        if (stated != null)
        {
            context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = maxBytes;
        }

        try
        {
            if (stated > maxBytes)
            {
                // The web server refuses a stated length past it before a byte is read, and so gives a client that
                // waits for leave to send the body none.
                await _request.BodyReader.ReadAsync(cancellation);
                throw TooLarge(maxBytes);
            }

            var body = Grown([], stated ?? Math.Min(FirstChunkedCapacity, maxBytes), held);
            var filled = 0;
            while (true)
            {
                if (filled == body.Length)
                {
                    if (stated != null || !await HasMoreAsync(cancellation))
                    {
                        return Decode(body, held);
                    }

                    if (body.Length == maxBytes)
                    {
                        throw TooLarge(maxBytes);
                    }

                    body = Grown(body, Math.Min(body.Length * 2L, maxBytes), held);
                }

                var read = await _request.Body.ReadAsync(body.AsMemory(filled), cancellation);
                if (read == 0)
                {
                    return Decode(body.AsMemory(0, filled), held);
                }

                filled += read;
            }
        }
        catch (KestrelRefusal refusal)
        {
            throw new HttpRefusal((HttpStatusCode)refusal.StatusCode, refusal.Message);
        }
        catch (IOException failure) when (failure.InnerException is OverflowException)
        {
            // The web server's reader takes a chunk size past 2^31 for a failure of the connection, not of the request.
            throw new HttpRefusal(HttpStatusCode.BadRequest, "A chunk size is larger than any body this server takes.");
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

    /// <summary>A copy of the body's array in one of <paramref name="length"/> bytes, counted first.</summary>
    /// <exception cref="HttpRefusal">The bodies held at once would pass their total (503).</exception>
    private static byte[] Grown(byte[] body, long length, BodyBudget.Hold held)
    {
        held.Take(length - body.Length);
        var grown = new byte[length];
        body.CopyTo(grown, 0);
        return grown;
    }

    /// <summary>Whether more of the body comes; waits for it, or for its end.</summary>
    private async Task<bool> HasMoreAsync(CancellationToken cancellation)
    {
        var next = await _request.BodyReader.ReadAsync(cancellation);
        _request.BodyReader.AdvanceTo(next.Buffer.Start);
        return !next.Buffer.IsEmpty;
    }

    private static HttpRefusal TooLarge(long maxBytes) =>
        new(HttpStatusCode.RequestEntityTooLarge, $"The body is longer than {maxBytes} bytes.");

    /// <summary>
    /// The body as UTF-8, which it mostly is already. Another charset's text and its UTF-8 copy are counted in the
    /// total too, as they are held beside the body until the request ends.
    /// </summary>
    /// <exception cref="HttpRefusal">The charset is one the platform lacks (415), or the copies would pass the total
    /// (503).</exception>
    private ReadOnlyMemory<byte> Decode(ReadOnlyMemory<byte> body, BodyBudget.Hold held)
    {
        if (!MediaTypeHeaderValue.TryParse(_request.ContentType, out var type) || !type.Charset.HasValue)
        {
            return body;
        }

        Encoding? encoding;
        try
        {
            encoding = type.Encoding;
        }
        catch (Exception failure) when (failure is ArgumentException or NotSupportedException)
        {
            // One the platform has and leaves off, as UTF-7.
            encoding = null;
        }

        // The charset is the client's choice, so a body this server cannot read is the client's fault.
        return encoding switch
        {
            null => throw new HttpRefusal(
                HttpStatusCode.UnsupportedMediaType, $"The body's charset \"{type.Charset}\" cannot be read here."),
            UTF8Encoding => body,
            _ => Recoded(body.Span, encoding, held),
        };
    }

    private static byte[] Recoded(ReadOnlySpan<byte> body, Encoding encoding, BodyBudget.Hold held)
    {
        held.Take(encoding.GetCharCount(body) * (long)sizeof(char));
        var text = encoding.GetString(body);
        held.Take(Encoding.UTF8.GetByteCount(text));
        return Encoding.UTF8.GetBytes(text);
    }
}
