using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Qelt.Tests.Support;

/// <summary>
/// A game server on the loopback interface that answers each request frame with the payload that a test gives for the
/// request's payload, under the request's type and sequence number.
/// </summary>
public sealed class TestGameServer : IDisposable
{
    private const int RequestHeaderSize = 10;
    private const int ReplyHeaderSize = 14;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, byte[]> _answer;
    private int _answered;

    public TestGameServer(Func<string, byte[]> answer)
    {
        _answer = answer;
        _listener.Start();
        Task.Run(Accept);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>How many replies have been written whole.</summary>
    public int Answered => Volatile.Read(ref _answered);

    public void Dispose() => _listener.Dispose();

    // These two end by failing, when the listener or the client has gone.
    private async Task Accept()
    {
        while (true)
        {
            _ = Serve(await _listener.AcceptTcpClientAsync());
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var stream = new NetworkStream(client.Client, ownsSocket: true);
        var header = new byte[RequestHeaderSize];
        while (true)
        {
            await stream.ReadExactlyAsync(header);
            var request = new byte[BinaryPrimitives.ReadUInt32LittleEndian(header)];
            await stream.ReadExactlyAsync(request);
            var payload = _answer(Encoding.UTF8.GetString(request));
            var reply = new byte[ReplyHeaderSize + payload.Length];
            header.CopyTo(reply, 0);
            BinaryPrimitives.WriteInt32LittleEndian(reply, payload.Length);
            payload.CopyTo(reply, ReplyHeaderSize);
            await stream.WriteAsync(reply);
            Interlocked.Increment(ref _answered);
        }
    }
}
