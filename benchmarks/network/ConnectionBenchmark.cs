/*
 * Sends one prebuilt stream of 100,000 frames over loopback to two readers in turn, a blocking
 * socket loop and a Lua script behind the engine's SocketConnection, and reports the best time per
 * frame of each from five rounds. Serve handles one client at a time, so a round has to dispose of
 * the script's last connection before the plain loop can be served. The connection of the last
 * round stays open with nothing left to receive, which is the idle connection of the allocation
 * figure.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Qelt.Engine.Graphics;
using Qelt.Lua;

namespace Qelt.Benchmarks;

/// <summary>Small frames over loopback to a script, against a blocking loop that cuts the same stream.</summary>
internal sealed class ConnectionBenchmark : Benchmark
{
    private const int Frames = 100_000;
    private const int HeaderSize = 14;
    private const int PayloadSize = 64;
    private const int Rounds = 5;

    private const string Script = """
        function main() end

        function connect(port)
            received = 0
            connection = SocketConnection.Create()
            connection.OnSocketMessage = function(_, _, _, _, payload) received = received + #payload end
            connection:Connect("127.0.0.1", port)
        end
        """;

    public override string Area => "network";

    private static LuaState State => LuaManager.Instance!.GetLuaState()!;

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript(Script);
        RenderLoop.DrawsOnRequest = true;
        // Port 0 lets the system pick a free one, so the number is known only once the listener
        // has started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Serve(listener, MakeStream());
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;

        var (ours, plain) = (double.MaxValue, double.MaxValue);
        for (var round = 0; round < Rounds; round++)
        {
            State.DoString("if connection then connection:Dispose() end", "bench");
            plain = Math.Min(plain, Measure.TimeCalls(() => CutPlainly(port)));
            ours = Math.Min(ours, Measure.TimeCalls(() => Deliver(game, port)));
        }

        report.Times("64-byte frame to a script", ours / Frames, "plain socket loop", plain / Frames, goal: 2);
        report.Allocation("frame with an idle connection", () => game.RunFrames());
    }

    private static void Deliver(BenchmarkGame game, int port)
    {
        State.DoString($"connect({port})", "bench");
        // Only payload bytes are counted, so the script is done at 100,000 × 64 = 6,400,000;
        // connect sets the count back to zero for each round.
        while ((double)State["received"]! < Frames * PayloadSize)
        {
            game.RunFrames();

            // As a game waits for its next frame.
            Thread.Sleep(1);
        }
    }

    // One read for the header, and one for the payload.
    private static void CutPlainly(int port)
    {
        using var client = new TcpClient("127.0.0.1", port);
        var stream = client.GetStream();
        var header = new byte[HeaderSize];
        for (var frame = 0; frame < Frames; frame++)
        {
            stream.ReadExactly(header);
            // The first four bytes of the header hold the payload's length.
            stream.ReadExactly(new byte[BinaryPrimitives.ReadInt32LittleEndian(header)]);
        }
    }

    private static byte[] MakeStream()
    {
        var stream = new byte[Frames * (HeaderSize + PayloadSize)];
        for (var start = 0; start < stream.Length; start += HeaderSize + PayloadSize)
        {
            // Little-endian, so the lowest byte alone gives 64 while the other three stay zero.
            // This holds for payloads of up to 255 bytes.
            stream[start] = PayloadSize;
        }

        return stream;
    }

    // Ends by failing, when the listener has gone.
    private static async Task Serve(TcpListener listener, byte[] stream)
    {
        while (true)
        {
            using var client = await listener.AcceptSocketAsync();
            await client.SendAsync(stream);

            // Stays open until the client closes.
            await client.ReceiveAsync(new byte[1]);
        }
    }
}
