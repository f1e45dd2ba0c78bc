using System.Net;
using System.Net.Sockets;

namespace Qelt.Platform;

// The thread of one attempt, and the reading that follows it on the thread pool.
public partial class SocketConnection
{
    private const int ReceiveBufferSize = 20480;
    private const int SendBufferSize = 8192;
    private const string EndOfStream = "HandleDataReceived:OnClosed_0";

    private static readonly TimeSpan FloodPause = TimeSpan.FromMilliseconds(10);

    private static IPAddress Resolve(string host)
    {
        var addresses = Dns.GetHostAddresses(host);
        foreach (var address in addresses)
        {
            EngineConsole.Log($"[SockentConnection] IPAddress: {address}");
        }

        EngineConsole.Log(addresses[0].AddressFamily == AddressFamily.InterNetworkV6
            ? "[SockentConnection] Connect InterNetworkV6"
            : "[SockentConnection] Connect InterNetwork");
        return addresses[0];
    }

    private void RunAttempt(ServerLink link, string host, ushort port)
    {
        try
        {
            var address = Resolve(host);
            var client = link.Open(address.AddressFamily);
            client.ReceiveBufferSize = ReceiveBufferSize;
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(ConnectionTimeout));

            // On the attempt's own thread, which no frame waits for; only the asynchronous form takes a time limit.
#pragma warning disable RS0030
            client.ConnectAsync(address, port, limit.Token).AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
            Establish(link, client);
        }
        catch (Exception failure)
        {
            ReportFailedAttempt(link, failure);
        }
    }

    private void Establish(ServerLink link, Socket client)
    {
        client.SendBufferSize = SendBufferSize;

        // A blocking write that times out does not tell how far it got.
        client.Blocking = false;
        link.MarkEstablished();

        // Queued before the reading starts, so that no message can overtake it, and never behind a disconnection.
        lock (_msgQueue)
        {
            if (link.IsDropped)
            {
                return;
            }

            DispatchEvent(link, new NSEvent(NSEventType.Connected));
        }

        _ = Task.Run(() => Read(link, client));
    }

    private void ReportFailedAttempt(ServerLink link, Exception failure)
    {
        if (link.IsDropped)
        {
            return;
        }

        if (failure is OperationCanceledException)
        {
            EngineConsole.Log($"[SockentConnection] connectcallback: Connect Timed out, timeout:{ConnectionTimeout}");
            link.Drop();
            DispatchEvent(link, new NSEvent(NSEventType.ConnectTimedout));
            return;
        }

        link.Drop();
        if (failure is SocketException refusal)
        {
            OnError(link, $"+{refusal.SocketErrorCode};{refusal.ErrorCode};{refusal.Message}");
        }
        else
        {
            OnError(link, failure.Message);
            EngineConsole.LogError($"[SockentConnection] Connect: Failed to create TcpClient:\n{failure}");
        }
    }

    private async Task Read(ServerLink link, Socket client)
    {
        var ending = EndOfStream;
        try
        {
            ending = await ReadFrames(link, client);
        }
        catch (InvalidDataException refusal)
        {
            // Nothing after such a size can be trusted to be a frame.
            OnError(link, refusal.Message);
            link.Drop();
        }
        catch (Exception failure)
        {
            EngineConsole.Log(failure is SocketException
                ? $"HandleDataReceived:SocketException-{failure.Message}"
                : $"HandleDataReceived:Exception-{failure.Message}");
        }

        if (link == _link && !IsDisposed)
        {
            EngineConsole.Log(ending);
            DispatchEvent(link, new NSEvent(NSEventType.Disconnected));
        }
    }

    /// <summary>Ends with the console line that says where the reading stopped.</summary>
    private async Task<string> ReadFrames(ServerLink link, Socket client)
    {
        var reader = new FrameReader(ReceiveBufferSize);
        while (await client.ReceiveAsync(reader.Buffer) is > 0 and var count)
        {
            LastReceiveTime = _currTime;
            reader.Accept(count);
            DispatchFrames(link, reader);
            while (link.IsFlooded && !link.IsDropped)
            {
                await Task.Delay(FloodPause);
            }

            if (link.IsDropped)
            {
                return reader.IsInsideField ? "HandleDataReceived:OnClosed_1" : "ReadNextState:OnClosed";
            }
        }

        return EndOfStream;
    }

    private void DispatchFrames(ServerLink link, FrameReader reader)
    {
        // Held for the whole burst, so that the pump is woken once and not for every frame.
        lock (_msgQueue)
        {
            while (reader.NextFrame() is { } frame)
            {
                var message = new NSEvent(
                    NSEventType.Message, frame.Type, frame.SequenceIDf, frame.SequenceIDb, frame.Data, "");
                link.CountReceived(frame.Data.Length);
                DispatchEvent(link, message);
            }
        }
    }
}
