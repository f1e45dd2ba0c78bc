using System.Net;
using System.Text;
using Qelt.Core;
using Qelt.Engine.Http;

namespace Qelt.Tools;

// Each port has a thread that serves one request at a time.
public sealed partial class HttpServer
{
    private const string NotAnObjectReply = """{"error_code": 2, "error": "The body is not a JSON object."}""";
    private const string NoReply = """{"error_code": 3, "error": "The script gave no reply."}""";
    private const int ReadSize = 16 * 1024;

    // Guards the reply slots, and wakes the threads that wait for them.
    private readonly object _gate = new();
    private volatile bool _isStopping;

    /// <summary>Answers the request that a port has in hand. Call it from any thread.</summary>
    public void send(string? content, int index)
    {
        lock (_gate)
        {
            _ports[index].Reply = content ?? "";
            Monitor.PulseAll(_gate);
        }
    }

    private static void Respond(HttpListenerResponse response, HttpStatusCode status, string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        response.StatusCode = (int)status;
        response.ContentType = "application/json";
        response.ContentLength64 = body.Length;
        response.OutputStream.Write(body);
        response.Close();
    }

    private void startListener(int index)
    {
        HttpListener listener;
        int listeners;
        lock (_gate)
        {
            (listener, listeners) = (_ports[index].Listener, _ports.Count);
        }

        EngineConsole.Log($"listener index: {index}");
        EngineConsole.Log($"{listeners}");
        while (!_isStopping && listener.IsListening)
        {
            try
            {
                ListenerCallback(listener.GetContext(), index);
            }
            catch (Exception failure)
                when (failure is HttpListenerException or IOException or InvalidOperationException)
            {
                // The client has gone, or the listener was closed under the request.
                EngineConsole.Log($"listener {index}: {failure.Message}");
            }
        }
    }

    private void ListenerCallback(HttpListenerContext context, int index)
    {
        var request = context.Request;
        EngineConsole.Log($"Method:{request.HttpMethod}");
        EngineConsole.Log($"LocalUrl:{request.Url?.LocalPath}");
        if (request.HttpMethod != "GET")
        {
            context.Response.Close();
            return;
        }

        // The port serves nobody else while it reads, so the body must come in time and within the limit.
        var limit = Math.Min(HttpTransport.MaxBodyLength, Array.MaxLength);
        if (request.ContentLength64 > limit || ReadBody(context, limit) is not { } body)
        {
            EngineConsole.LogWarning($"listener {index}: the body of {request.Url} passes the limit of {limit} bytes.");
            Respond(context.Response, HttpStatusCode.RequestEntityTooLarge, TooLargeReply(limit));
            return;
        }

        if (JsonUtils.TryDecodeObject(body) is not { } message)
        {
            Respond(context.Response, HttpStatusCode.BadRequest, NotAnObjectReply);
            return;
        }

        message.Remove("url");
        message["url"] = request.Url?.AbsoluteUri;
        var (status, reply) = Relay(JsonUtils.Encode(message), index) is { Length: > 0 } answer
            ? (HttpStatusCode.OK, answer)
            : (HttpStatusCode.InternalServerError, NoReply);
        Respond(context.Response, status, reply);
    }

    private static string TooLargeReply(long limit) =>
        $$"""{"error_code": 4, "error": "The body is longer than {{limit}} bytes."}""";

    /// <summary>Null when the body runs past the limit.</summary>
    /// <exception cref="IOException">The client did not send the whole body in time, and has been cut off.</exception>
    private static string? ReadBody(HttpListenerContext context, long limit)
    {
        using var deadline = new CancellationTokenSource(RequestPatience);
        using var cutOff = deadline.Token.Register(context.Response.Abort);
        using var body = new MemoryStream();
        var buffer = new byte[ReadSize];
        try
        {
            while (context.Request.InputStream.Read(buffer) is > 0 and var read)
            {
                if (body.Length + read > limit)
                {
                    return null;
                }

                body.Write(buffer, 0, read);
            }
        }
        catch (Exception failure) when (deadline.IsCancellationRequested
            && failure is IOException or HttpListenerException or ObjectDisposedException)
        {
            var patience = RequestPatience.TotalSeconds;
            throw new IOException($"The client sent no whole request in {patience} s; it was cut off.");
        }

        return context.Request.ContentEncoding.GetString(body.GetBuffer(), 0, (int)body.Length);
    }

    /// <summary>Blocks until the handler answers; null when the server stops first.</summary>
    private string? Relay(string message, int index)
    {
        lock (_gate)
        {
            _ports[index].Reply = null;
        }

        EngineConsole.Log(message);
        _myHandler.request(message, index);
        lock (_gate)
        {
            while (_ports[index].Reply == null && !_isStopping)
            {
                Monitor.Wait(_gate);
            }

            return _ports[index].Reply;
        }
    }
}
