using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Qelt.SampleServer;

/// <summary>Listens on a free loopback port, and serves each client in a task of its own.</summary>
internal sealed class LoopbackService : IAsyncDisposable
{
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(500);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<Task, bool> _clients = new();
    private readonly Func<Stream, Task> _serve;

    public LoopbackService(Func<Stream, Task> serve)
    {
        _serve = serve;
        _listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Gives the clients a moment, so that what a game saved as it quit is kept.</summary>
    public async ValueTask DisposeAsync()
    {
        _listener.Dispose();
        await Task.WhenAny(Task.WhenAll(_clients.Keys), Task.Delay(Grace));
    }

    // Ends by failing, when the listener has gone.
    private async Task Accept()
    {
        while (true)
        {
            var client = Serve(await _listener.AcceptTcpClientAsync());
            _clients[client] = true;
            _ = client.ContinueWith(served => _clients.TryRemove(served, out _), TaskScheduler.Default);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                await Task.Yield();
                await _serve(client.GetStream());
            }
            catch (IOException)
            {
                // The client has gone, as every client does in the end.
            }
        }
    }
}
