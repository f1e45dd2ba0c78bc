using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Qelt.Player;

/// <summary>Times how long addresses take to accept a TCP connection, which needs no privileges.</summary>
internal sealed class Pinger
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    private static readonly char[] Separators = [',', ';', '|', ' ', '\n'];

    private CancellationTokenSource? _wanted;

    /// <summary>Tries all the addresses at once. Unless cancelled, it always reports, on another thread.</summary>
    public void Start(string addresses, Action<JsonNode[]> report)
    {
        var wanted = (_wanted ??= new CancellationTokenSource()).Token;
        _ = Task.Run(async () =>
        {
            var pings = addresses.Split(Separators, StringSplitOptions.RemoveEmptyEntries)
                .Select(address => Ping(address, wanted));
            var results = await Task.WhenAll(pings);
            if (!wanted.IsCancellationRequested)
            {
                report(results);
            }
        });
    }

    public void Cancel()
    {
        _wanted?.Cancel();
        _wanted = null;
    }

    private static async Task<JsonNode> Ping(string address, CancellationToken wanted)
    {
        var result = new JsonObject { ["address"] = address, ["reachable"] = false };
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(wanted);
        limit.CancelAfter(Patience);
        try
        {
            var target = new Uri(address.Contains("://") ? address : $"http://{address}");
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            var started = Stopwatch.GetTimestamp();
            await socket.ConnectAsync(target.IdnHost, target.Port, limit.Token).AsTask().WaitAsync(limit.Token);
            result["reachable"] = true;
            result["milliseconds"] = Math.Round(Stopwatch.GetElapsedTime(started).TotalMilliseconds, 1);
        }
        catch (Exception failure)
        {
            // Whatever went wrong is a result: a repair screen is waiting for it.
            result["reason"] = failure is OperationCanceledException ? "No answer in time." : failure.Message;
        }

        return result;
    }
}
