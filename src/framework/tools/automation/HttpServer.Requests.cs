using System.Net;
using System.Net.Sockets;
using System.Text;
using Qelt.Core;
using Qelt.Engine.Http;

namespace Qelt.Tools;

// Each port has a thread that takes its connections. Each connection is read on its own, so that a slow client holds
// up nobody; the requests it reads take turns at the port's slots, one at a time.
public sealed partial class HttpServer
{
    private const string NotAnObjectReply = """{"error_code": 2, "error": "The body is not a JSON object."}""";
    private const string NoReply = """{"error_code": 3, "error": "The script gave no reply."}""";

    // How long a refused client still gets to take the answer, while what it sends on is read and dropped. Hanging up
    // on unread bytes would reset the connection, and the client could lose the answer.
    private static readonly TimeSpan Lingering = TimeSpan.FromSeconds(1);

    // Guards the ports' slots.
    private readonly object _gate = new();
    private readonly CancellationTokenSource _stopping = new();
    private volatile bool _isStopping;

    /// <summary>Answers the request that a port has in hand. Call it from any thread.</summary>
    public void send(string? content, int index)
    {
        lock (_gate)
        {
            _ports[index].Answer?.TrySetResult(content ?? "");
        }
    }

    private static string TooLargeReply(long limit) =>
        $$"""{"error_code": 4, "error": "The body is longer than {{limit}} bytes."}""";

    private static string RefusedReply(string error) => $$"""{"error_code": 5, "error": "{{error}}"}""";

    private static string ReasonPhrase(HttpStatusCode status) => status switch
    {
        HttpStatusCode.OK => "OK",
        HttpStatusCode.BadRequest => "Bad Request",
        HttpStatusCode.RequestTimeout => "Request Timeout",
        HttpStatusCode.RequestEntityTooLarge => "Content Too Large",
        HttpStatusCode.RequestHeaderFieldsTooLarge => "Request Header Fields Too Large",
        HttpStatusCode.InternalServerError => "Internal Server Error",
        HttpStatusCode.NotImplemented => "Not Implemented",
        HttpStatusCode.HttpVersionNotSupported => "HTTP Version Not Supported",
        _ => status.ToString(),
    };

    private void startListener(int index)
    {
        TcpListener listener;
        int listeners;
        lock (_gate)
        {
            (listener, listeners) = (_ports[index].Listener, _ports.Count);
        }

        EngineConsole.Log($"listener index: {index}");
        EngineConsole.Log($"{listeners}");
        while (!_isStopping)
        {
            Socket connection;
            try
            {
                connection = listener.AcceptSocket();
            }
            catch (Exception failure)
                when (failure is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                if (!_isStopping)
                {
                    EngineConsole.Log($"listener {index}: {failure.Message}");
                }

                continue;
            }

            _ = ServeAsync(connection, index);
        }
    }

    /// <summary>Serves the connection's requests until one asks to close it, or fails.</summary>
    private async Task ServeAsync(Socket connection, int index)
    {
        // Off the accepting thread at once.
        await Task.Yield();
        using var stream = new NetworkStream(connection, ownsSocket: true);
        var reader = new HttpRequestReader(stream);
        var isFirst = true;
        try
        {
            while (await ServeOneAsync(stream, reader, index, isFirst))
            {
                isFirst = false;
            }
        }
        catch (Exception failure) when (failure is IOException or SocketException or ObjectDisposedException
            or OperationCanceledException)
        {
            // The client has gone, or the server stops.
        }
        catch (Exception failure)
        {
            // Nobody awaits a connection, so nothing else would tell of this.
            EngineConsole.Error($"listener {index}: {failure}");
        }
    }

    /// <summary>False when the connection is to close.</summary>
    private async Task<bool> ServeOneAsync(NetworkStream stream, HttpRequestReader reader, int index, bool isFirst)
    {
        HttpRequestHead? head;
        using (var deadline = Deadline(HeadPatience))
        {
            try
            {
                head = await reader.ReadHeadAsync(deadline.Token);
            }
            catch (OperationCanceledException) when (!_isStopping)
            {
                // A client that is idle between its requests just ends its connection.
                if (isFirst || reader.HasStarted)
                {
                    await CutOffAsync(stream, reader, index, HeadPatience);
                }

                return false;
            }
            catch (HttpRefusal refusal)
            {
                EngineConsole.LogWarning($"listener {index}: {refusal.Message}");
                await RefuseAsync(stream, refusal.Status, RefusedReply(refusal.Message));
                return false;
            }
        }

        if (head == null || RequestUrl(head, stream) is not { } url)
        {
            if (head != null)
            {
                await RefuseAsync(stream, HttpStatusCode.BadRequest, RefusedReply("The request's target is no URL."));
            }

            return false;
        }

        // As a listener for a prefix does: a page that a browser was tricked into sending here names its own host.
        string? host;
        lock (_gate)
        {
            host = _ports[index].Host;
        }

        if (host != null && !url.Host.Trim('[', ']').Equals(host, StringComparison.OrdinalIgnoreCase))
        {
            var error = $"The request is for {url.Host}, not {host}.";
            await RefuseAsync(stream, HttpStatusCode.BadRequest, RefusedReply(error));
            return false;
        }

        EngineConsole.Log($"Method:{head.Method}");
        EngineConsole.Log($"LocalUrl:{url.LocalPath}");
        if (await ReadBodyAsync(stream, reader, head, url, index) is not { } body)
        {
            return false;
        }

        var (status, reply) = head.Method == "GET" ? await AnswerAsync(body, url, index) : (HttpStatusCode.OK, "");
        using var writing = Deadline(RequestPatience);
        await WriteAsync(stream, status, reply, head.KeepsAlive, writing.Token);
        return head.KeepsAlive;
    }

    /// <summary>Null when the body is refused, or did not come in time; the client has been answered.</summary>
    private async Task<string?> ReadBodyAsync(
        NetworkStream stream,
        HttpRequestReader reader,
        HttpRequestHead head,
        Uri url,
        int index)
    {
        var limit = Math.Min(HttpTransport.MaxBodyLength, Array.MaxLength);
        using var deadline = Deadline(RequestPatience);
        try
        {
            if (head.ExpectsContinue && head.HasBody && head.ContentLength <= limit)
            {
                await stream.WriteAsync("HTTP/1.1 100 Continue\r\n\r\n"u8.ToArray(), deadline.Token);
            }

            return head.ContentEncoding.GetString(await reader.ReadBodyAsync(head, limit, deadline.Token));
        }
        catch (OperationCanceledException) when (!_isStopping)
        {
            await CutOffAsync(stream, reader, index, RequestPatience);
        }
        catch (HttpRefusal refusal) when (refusal.Status == HttpStatusCode.RequestEntityTooLarge)
        {
            EngineConsole.LogWarning($"listener {index}: the body of {url} passes the limit of {limit} bytes.");
            await RefuseAsync(stream, refusal.Status, TooLargeReply(limit));
        }
        catch (HttpRefusal refusal)
        {
            EngineConsole.LogWarning($"listener {index}: {refusal.Message}");
            await RefuseAsync(stream, refusal.Status, RefusedReply(refusal.Message));
        }

        return null;
    }

    private async Task<(HttpStatusCode Status, string Reply)> AnswerAsync(string body, Uri url, int index)
    {
        if (JsonUtils.TryDecodeObject(body) is not { } message)
        {
            return (HttpStatusCode.BadRequest, NotAnObjectReply);
        }

        message.Remove("url");
        message["url"] = url.AbsoluteUri;
        return await RelayAsync(JsonUtils.Encode(message), index) is { Length: > 0 } answer
            ? (HttpStatusCode.OK, answer)
            : (HttpStatusCode.InternalServerError, NoReply);
    }

    /// <summary>Waits for the port's turn and then for the handler's answer; null when the server stops first.</summary>
    private async Task<string?> RelayAsync(string message, int index)
    {
        Port port;
        lock (_gate)
        {
            port = _ports[index];
        }

        await port.Turn.WaitAsync(_stopping.Token);
        try
        {
            var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (_gate)
            {
                if (_isStopping)
                {
                    return null;
                }

                port.Answer = answer;
            }

            EngineConsole.Log(message);
            _myHandler.request(message, index);
            return await answer.Task;
        }
        finally
        {
            lock (_gate)
            {
                port.Answer = null;
            }

            port.Turn.Release();
        }
    }

    /// <summary>The absolute URL, from the Host header or else the address the client reached; null when none.</summary>
    private static Uri? RequestUrl(HttpRequestHead head, NetworkStream stream)
    {
        if (Uri.TryCreate(head.Target, UriKind.Absolute, out var absolute) && absolute.Scheme == Uri.UriSchemeHttp)
        {
            return absolute;
        }

        var host = head.All("Host").FirstOrDefault() is { Length: > 0 } named
            ? named
            : stream.Socket.LocalEndPoint?.ToString();
        return head.Target.StartsWith('/') && Uri.TryCreate($"http://{host}{head.Target}", UriKind.Absolute, out var url)
            ? url
            : null;
    }

    private async Task CutOffAsync(NetworkStream stream, HttpRequestReader reader, int index, TimeSpan patience)
    {
        EngineConsole.Log($"listener {index}: the client sent no whole request in {patience.TotalSeconds} s; it was cut off.");
        if (reader.HasStarted)
        {
            var error = $"No whole request came in {patience.TotalSeconds} s.";
            await RefuseAsync(stream, HttpStatusCode.RequestTimeout, RefusedReply(error));
        }
    }

    /// <summary>Answers with the error and hangs up, once the client has had a moment to take the answer.</summary>
    private async Task RefuseAsync(NetworkStream stream, HttpStatusCode status, string reply)
    {
        using var lingering = Deadline(Lingering);
        try
        {
            await WriteAsync(stream, status, reply, keepsOpen: false, lingering.Token);
            stream.Socket.Shutdown(SocketShutdown.Send);
            var dropped = new byte[16 * 1024];
            while (await stream.ReadAsync(dropped, lingering.Token) > 0)
            {
            }
        }
        catch (Exception failure) when (failure is IOException or SocketException or OperationCanceledException)
        {
            // The client has gone, or took too long; either way the connection ends here.
        }
    }

    private static async Task WriteAsync(
        NetworkStream stream,
        HttpStatusCode status,
        string reply,
        bool keepsOpen,
        CancellationToken cancellation)
    {
        var body = Encoding.UTF8.GetBytes(reply);
        var head = new StringBuilder($"HTTP/1.1 {(int)status} {ReasonPhrase(status)}\r\n");
        if (body.Length > 0)
        {
            head.Append("Content-Type: application/json\r\n");
        }

        head.Append($"Content-Length: {body.Length}\r\n");
        head.Append(keepsOpen ? "\r\n" : "Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancellation);
        await stream.WriteAsync(body, cancellation);
    }

    /// <summary>Cancelled after the patience, or when the server stops.</summary>
    private CancellationTokenSource Deadline(TimeSpan patience)
    {
        var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        deadline.CancelAfter(patience);
        return deadline;
    }
}
