using System.Net;

namespace Qelt.Tools;

// Each port's web server reads every connection on its own, so that a slow client holds up nobody; the requests it
// reads whole go, in the order they came, to the port's thread, which relays one at a time to the port's slots.
public sealed partial class HttpServer
{
    // Guards the ports' slots.
    private readonly object _gate = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly FailureTally _failures = new();
    private volatile bool _isStopping;

    /// <summary>Answers the request that a port has in hand. Call it from any thread.</summary>
    public void send(string? content, int index)
    {
        lock (_gate)
        {
            _tosends[index] = content ?? "";
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Relays port <paramref name="index"/>'s requests one at a time, each once the last is answered.</summary>
    private void startListener(int index)
    {
        Port port;
        int listeners;
        lock (_gate)
        {
            (port, listeners) = (_ports[index], _ports.Count);
        }

        EngineConsole.Log($"listener index: {index}");
        EngineConsole.Log($"{listeners}");
        try
        {
            foreach (var relay in port.Requests.GetConsumingEnumerable(_stopping.Token))
            {
                relay.Answer.TrySetResult(AwaitReply(relay.Message, index));
            }
        }
        catch (OperationCanceledException)
        {
            // The server stops.
        }
    }

    /// <summary>Hands the message to the handler and waits for its reply; null when the server stops first.</summary>
    private string? AwaitReply(string message, int index)
    {
        lock (_gate)
        {
            _tosends[index] = null;
        }

        EngineConsole.Log(message);
        _myHandler.request(message, index);
        lock (_gate)
        {
            while (_tosends[index] == null && !_isStopping)
            {
                Monitor.Wait(_gate);
            }

            var reply = _tosends[index];
            _tosends[index] = null;
            return reply;
        }
    }

    /// <summary>Serves one request of port <paramref name="index"/>, whose head the web server has read.</summary>
    private async Task ListenerCallback(AutomationRequest result, int index)
    {
        try
        {
            // Given back once the request's every copy of its body is gone with its answer.
            using var held = _bodies.Open();
            using var answering = result.Answering();
            await ServeAsync(result, index, held);
        }
        catch (Exception failure) when (failure is IOException or OperationCanceledException)
        {
            // The client has gone, or the server stops.
        }
        catch (Exception failure)
        {
            // The web server answers 500. A client may cause the same failure again and again: one line tells of it.
            if (_failures.Count(failure) is { } line)
            {
                EngineConsole.ErrorWithoutStack($"listener {index}: {line}");
            }

            throw;
        }
    }

    private async Task ServeAsync(AutomationRequest result, int index, BodyBudget.Hold held)
    {
        ServedHosts? hosts;
        bool isReady;
        lock (_gate)
        {
            // The web server takes connections a moment before the port's slots are in place.
            isReady = index < _ports.Count;
            hosts = isReady ? _ports[index].Hosts : null;
        }

        if (!isReady)
        {
            await AnswerStoppingAsync(result, "The automation server is starting.");
            return;
        }

        if (result.Url is not { } url)
        {
            var error = $"The request names no URL: {result.Host}.";
            await result.AnswerAsync(HttpStatusCode.BadRequest, AutomationReplies.Refused(error), closes: true);
            return;
        }

        if (!hosts!.Takes(result.Host, result.LocalAddress))
        {
            var error = $"The request is for {result.Host}, not {hosts.Description}.";
            await result.AnswerAsync(HttpStatusCode.BadRequest, AutomationReplies.Refused(error), closes: true);
            return;
        }

        EngineConsole.Log($"Method:{result.Method}");
        EngineConsole.Log($"LocalUrl:{FailureTally.OneLine(result.LocalPath)}");
        if (await ReadMessageAsync(result, url, held, index) is not { } message)
        {
            return;
        }

        if (await RelayAsync(message, index) is not { } reply)
        {
            await AnswerStoppingAsync(result);
            return;
        }

        await (reply.Length > 0
            ? result.AnswerAsync(HttpStatusCode.OK, reply, closes: false)
            : result.AnswerAsync(HttpStatusCode.InternalServerError, AutomationReplies.NoReply, closes: false));
    }

    /// <summary>
    /// The message for the script; null when the request has been answered already. The body and its copy end
    /// here, so that only the message's text waits for the reply.
    /// </summary>
    private async Task<string?> ReadMessageAsync(AutomationRequest result, Uri url, BodyBudget.Hold held, int index)
    {
        if (await ReadBodyAsync(result, url, held, index) is not { } body)
        {
            return null;
        }

        if (result.Method != "GET")
        {
            await result.AnswerEmptyAsync();
            return null;
        }

        if (AutomationMessage.From(body.Span, url) is { } message)
        {
            return message;
        }

        await result.AnswerAsync(HttpStatusCode.BadRequest, AutomationReplies.NotAnObject, closes: false);
        return null;
    }

    /// <summary>Null when the body is refused, or did not come in time; the client has been answered.</summary>
    private async Task<ReadOnlyMemory<byte>?> ReadBodyAsync(
        AutomationRequest result, Uri url, BodyBudget.Hold held, int index)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token);
        deadline.CancelAfter(Limits.BodyPatience);
        var (status, reply) = (HttpStatusCode.OK, "");
        try
        {
            return await result.ReadBodyAsync(Limits.MaxBodyBytes, held, deadline.Token);
        }
        catch (OperationCanceledException) when (_isStopping)
        {
            await AnswerStoppingAsync(result);
            return null;
        }
        catch (OperationCanceledException)
        {
            var patience = Limits.BodyPatience.TotalSeconds;
            EngineConsole.Log($"listener {index}: the client sent no whole body in {patience} s; it was cut off.");
            status = HttpStatusCode.RequestTimeout;
            reply = AutomationReplies.Refused($"No whole body came in {patience} s.");
        }
        catch (HttpRefusal refusal) when (refusal.Status == HttpStatusCode.RequestEntityTooLarge)
        {
            var limit = Limits.MaxBodyBytes;
            EngineConsole.LogWarning($"listener {index}: the body of {url} passes the limit of {limit} bytes.");
            (status, reply) = (refusal.Status, AutomationReplies.TooLarge(limit));
        }
        catch (HttpRefusal refusal) when (refusal.Status == HttpStatusCode.ServiceUnavailable)
        {
            EngineConsole.LogWarning($"listener {index}: {refusal.Message}");
            (status, reply) = (refusal.Status, AutomationReplies.Busy(refusal.Message));
        }
        catch (HttpRefusal refusal)
        {
            EngineConsole.LogWarning($"listener {index}: {refusal.Message}");
            (status, reply) = (refusal.Status, AutomationReplies.Refused(refusal.Message));
        }

        await result.AnswerAsync(status, reply, closes: true);
        return null;
    }

    private static Task AnswerStoppingAsync(AutomationRequest result, string why = "The game is quitting.") =>
        result.AnswerAsync(HttpStatusCode.ServiceUnavailable, AutomationReplies.Refused(why), closes: true);

    /// <summary>Waits for the port's turn and then for the handler's answer; null if the server stops first.</summary>
    private async Task<string?> RelayAsync(string message, int index)
    {
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var relay = new Relay(message, answer);
        lock (_gate)
        {
            if (_isStopping)
            {
                return null;
            }

            _ports[index].Requests.Add(relay);
        }

        return await answer.Task;
    }
}
