/*
 * Connects a SocketConnection to a loopback listener and plays the server by hand. The constructor
 * turns the callbacks into lines in _heard, and AssertHears runs the engine until enough have
 * come, compares them exactly and clears the list. Connect, the helper, therefore also proves that
 * nothing else was heard before or along with "connected". Tests of stalls, floods and late events
 * depend on which steps run frames and which only block, so a wait must not be exchanged for the
 * other kind. Thread and socket counts come from /proc, so those tests need Linux.
 */
using System.Net;
using System.Net.Sockets;
using Qelt.Platform;

namespace Qelt.Tests.Platform;

/// <summary>The game connection against a real socket that the test reads and writes byte by byte.</summary>
public sealed class SocketConnectionTests : IDisposable
{
    // A payload of "ABC" with type 0x0102 and the sequence numbers 3 and 0x04000000, then an empty one of type 9.
    private static readonly byte[] TwoFrames = Convert.FromHexString(
        "03000000" + "0201" + "03000000" + "00000004" + "414243" + "00000000" + "0900" + "00000000" + "00000000");

    /// <summary>
    /// Type, both sequence numbers and payload in hex, read with the lowest byte first: 0201 is
    /// 0x0102, or 258, and 00000004 is 0x04000000, or 67108864.
    /// </summary>
    private static readonly string[] TwoMessages = ["258 3 67108864 414243", "9 0 0 "];

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<string> _heard = [];
    private readonly SocketConnection _connection = SocketConnection.Create();

    public SocketConnectionTests()
    {
        // A small buffer makes a peer that does not read stall the sender soon. It is set before
        // Start so that accepted sockets take it over.
        _listener.Server.ReceiveBufferSize = 4096;
        _listener.Start(backlog: 1);
        _connection.OnSocketConnected = _ => _heard.Add("connected");
        _connection.OnSocketDisconnected = _ => _heard.Add("disconnected");
        _connection.OnConnectTimedout = _ => _heard.Add("connect timed out");
        _connection.OnSendTimedout = _ => _heard.Add("send timed out");
        _connection.OnSocketError = (_, text) => _heard.Add(text);
        // The whole buffer is printed, so one longer than its payload would make the comparison
        // fail.
        _connection.OnSocketMessage = (_, type, first, second, payload) =>
            _heard.Add($"{type} {first} {second} {Convert.ToHexString(payload.buffer!)}");
    }

    private ushort Port => (ushort)((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Dispose()
    {
        _listener.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void Frames_split_at_any_byte_arrive_whole_and_in_order()
    {
        using var peer = Connect();

        for (var cut = 1; cut < TwoFrames.Length; cut++)
        {
            var before = _connection.LastReceiveTime;
            peer.Send(TwoFrames.AsSpan(0, cut));
            // Waits until the first part has been read by itself; sent straight after each other,
            // the two parts could arrive as one.
            _engine.RunUntil(() => _connection.LastReceiveTime != before);
            peer.Send(TwoFrames.AsSpan(cut));
            AssertHears(TwoMessages);
        }
    }

    [Fact]
    public void A_server_that_speaks_first_is_heard_after_the_connection_and_before_its_end()
    {
        // Does not use the helper, which would wait for "connected" before the peer could speak.
        // The peer has sent both frames and closed before any frame of the engine is run here.
        _connection.Connect("127.0.0.1", Port);
        using (var peer = _listener.AcceptSocket())
        {
            peer.Send(TwoFrames);
        }

        AssertHears(["connected", .. TwoMessages, "disconnected"]);
        Assert.False(_connection.IsSocketAlive);
    }

    [Fact]
    public void Sent_frames_have_the_shorter_header()
    {
        _connection.SendTimeout = 5;
        using var peer = Connect();

        _connection.Send(0x0102, _connection.NextSequence(), "ABC"u8.ToArray());
        _connection.Send(9, 0xFFFFFFFE, []);

        // A sent header has 10 bytes: length, type and one sequence number, where a received one
        // has 14 with two. The first number from NextSequence is 1, and the frames take 13 + 10 =
        // 23 bytes.
        Assert.Equal("03000000020101000000414243" + "000000000900FEFFFFFF", Convert.ToHexString(Receive(peer, 23)));
        // The 5 set before connecting does not last, so a test that needs a short send timeout
        // sets it after Connect.
        Assert.Equal((15000, 10), (_connection.SendTimeout, _connection.ConnectionTimeout));
        Assert.True(_connection.IsSocketAlive);
    }

    [Fact]
    public void An_oversized_frame_is_an_error_and_closes_the_connection()
    {
        using var peer = Connect();

        // The first four bytes are read as a length: "HTTP" with the lowest byte first is
        // 0x50545448, or 1347703880.
        peer.Send("HTTP/1.1 400 Bad Request"u8);

        AssertHears("A frame of 1347703880 bytes exceeds the maximum of 16777216.", "disconnected");
        Assert.False(_connection.IsSocketConnected);
    }

    [Fact]
    public void After_a_reset_in_mid_frame_the_next_stream_is_read_from_its_start_and_no_second_end_is_reported()
    {
        var first = Connect();
        // Fifteen bytes are the 14-byte header and the first of three payload bytes. Kept over to
        // the next connection, they would shift the reading of its frames.
        first.Send(TwoFrames.AsSpan(0, 15));
        // Closing with a timeout of 0 sends a reset instead of an orderly end.
        first.Close(timeout: 0);
        AssertHears("disconnected");

        using var second = Connect();
        second.Send(TwoFrames);
        AssertHears(TwoMessages);
        _connection.Disconnect(force: true);
        // The end forced just before must stay silent, or the helper would hear it along with
        // "connected" and fail.
        Connect().Dispose();
    }

    [Fact]
    public void An_earlier_connection_cannot_touch_a_newer_one()
    {
        using var first = Connect();
        first.Send(TwoFrames);

        using var second = Connect();
        // Seventeen bytes are exactly the first frame, so a second message could only come from
        // the earlier connection.
        second.Send(TwoFrames.AsSpan(0, 17));

        AssertHears(TwoMessages[0]);
        Assert.False(_connection.IsClosed);
    }

    [Fact]
    public void An_end_that_was_not_yet_heard_of_does_not_close_the_next_connection()
    {
        using var first = Connect();
        using var ended = new ManualResetEventSlim();
        void Listen(ConsoleMessage line)
        {
            if (line.Text.Contains("OnClosed"))
            {
                ended.Set();
            }
        }

        EngineConsole.MessageReceived += Listen;
        _connection.Disconnect();
        // Blocks without running a frame, so the connection has ended but its "disconnected" is
        // still undelivered when the next one is made. The listener is added before Disconnect so
        // that the line cannot be missed.
        var hasEnded = ended.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        EngineConsole.MessageReceived -= Listen;
        Assert.True(hasEnded);

        using var second = Connect();
        Assert.False(_connection.IsClosed);
        second.Close();
        AssertHears("disconnected");
    }

    [Fact]
    public void A_refused_attempt_is_an_error_and_an_unanswered_one_times_out()
    {
        _connection.Connect("127.0.0.1", 1);
        AssertHears("+ConnectionRefused;111;Connection refused");

        // A listener whose backlog is full leaves further attempts unanswered.
        using TcpClient first = new("127.0.0.1", Port), second = new("127.0.0.1", Port);
        _connection.ConnectionTimeout = 1;
        _connection.Connect("127.0.0.1", Port);

        AssertHears("connect timed out");
        Assert.False(_connection.IsClosed);
    }

    [Fact]
    public void A_write_that_timed_out_resumes_where_it_stopped()
    {
        using var peer = Connect();
        // The small frame queued after this has to wait behind the rest of the large one.
        var payload = StallOnLargeFrame();
        _connection.Send(2, 2, [7]);

        _connection.SendTimeout = 0;
        _connection.ResumeSend();

        // Skips the 10-byte header; an equal payload shows that resuming neither repeated nor
        // dropped a byte.
        Assert.Equal(payload, Receive(peer, 10 + payload.Length)[10..]);
        Assert.Equal("0100000002000200000007", Convert.ToHexString(Receive(peer, 11)));
    }

    [Fact]
    public void Cancelling_a_partly_written_frame_closes_the_connection()
    {
        using var peer = Connect();
        StallOnLargeFrame();

        // The peer already has part of the frame, so anything sent after it would be read as the
        // rest of its payload; the connection has to end.
        _connection.CancelCurrentSend();
        _connection.Send(2, 2, [7]);

        AssertHears("disconnected");
        Assert.Equal(["[Backend] error: send on a closed socket"], _engine.TakeErrors());
    }

    [Fact]
    public void A_peer_that_never_reads_cannot_fill_the_memory()
    {
        using var peer = Connect();
        var payload = new byte[1 << 20];

        // A hundred payloads of 1 MiB are well past the 64 MiB that may wait, so the loop should
        // end by the connection closing.
        for (var sent = 0; sent < 100 && _connection.IsSocketConnected; sent++)
        {
            _connection.Send(1, 1, payload);
        }

        AssertHears("More than 67108864 bytes are waiting for the server to read them.", "disconnected");
    }

    [Fact]
    public void A_flood_is_held_back_while_no_frame_runs_and_then_arrives_whole()
    {
        using var peer = Connect();
        var received = 0;
        _connection.OnSocketMessage = (_, _, _, _, _) => received++;

        var sent = FloodUntilHeldBack(peer);

        // The count includes the frame that was held back, whose sending completes once frames run
        // and reading goes on.
        _engine.RunUntil(() => received == sent);
    }

    [Fact]
    public void A_reset_is_reported_while_a_flood_is_held_back()
    {
        using var peer = Connect();
        FloodUntilHeldBack(peer);

        // Nothing is being read, so it takes a write to find out.
        peer.Close(timeout: 0);
        _connection.Send(1, 1, new byte[1 << 20]);
        // Spins without running frames, so the loss must be noticed while the flood is still
        // undelivered.
        Assert.True(SpinWait.SpinUntil(() => !_connection.IsSocketConnected, TimeSpan.FromSeconds(30)));

        // Messages of the flood are heard too, so the list cannot be compared exactly as
        // AssertHears does.
        _engine.RunUntil(() => _heard.Contains("disconnected"));
    }

    [Fact]
    public void A_failing_callback_does_not_lose_the_next_frame()
    {
        using var peer = Connect();
        // Added after the recording callback, which therefore still notes each message before this
        // one throws.
        _connection.OnSocketMessage += (_, _, _, _, _) => throw new InvalidOperationException("torn");

        peer.Send(TwoFrames);

        AssertHears(TwoMessages);
        Assert.Equal(2, _engine.TakeErrors().Count(error => error.Contains("torn")));
    }

    [Fact]
    public void A_thousand_connections_leave_no_thread_or_descriptor_behind()
    {
        Connect().Dispose();
        _connection.Dispose();
        // Counted after one connection has come and gone, so that sockets opened once on first use
        // belong to the base.
        var sockets = CountSockets();

        // Kept within reach, so that no finalizer closes what a disposal left open.
        var connections = new List<SocketConnection>();
        for (var round = 0; round < 1000; round++)
        {
            var connection = SocketConnection.Create();
            connections.Add(connection);
            connection.Connect("127.0.0.1", Port);
            using var peer = _listener.AcceptSocket();
            connection.Dispose();
        }

        // Polls, because threads and sockets may go only some time after Dispose returns. The
        // thread count covers the whole process, so a connection open elsewhere in it would keep
        // this waiting.
        _engine.RunUntil(() => CountThreads() == 0 && CountSockets() <= sockets);
        GC.KeepAlive(connections);
        Assert.Throws<ObjectDisposedException>(() => _connection.Connect("127.0.0.1", Port));
    }

    [Fact]
    public void Quitting_ends_the_threads_of_a_connection_that_was_never_disposed()
    {
        using var peer = Connect();

        EngineRuntime.Stop();

        Assert.True(SpinWait.SpinUntil(() => CountThreads() == 0, TimeSpan.FromSeconds(30)));
        Assert.True(_connection.IsDisposed);
    }

    /// <summary>The threads of all connections.</summary>
    internal static int CountThreads() => CountEntries("task", task => File.ReadAllText($"{task}/comm"), "Socket ");

    private static int CountSockets() => CountEntries("fd", link => new FileInfo(link).LinkTarget, "socket:");

    /// <summary>
    /// Counts the entries of a folder of this process whose description begins with the prefix. An
    /// entry can vanish between listing and reading, as a thread ends or a descriptor closes; that
    /// raises an IOException and counts as no match.
    /// </summary>
    private static int CountEntries(string folder, Func<string, string?> describe, string prefix) =>
        Directory.GetFileSystemEntries($"/proc/self/{folder}").Count(entry =>
        {
            try
            {
                return describe(entry)?.StartsWith(prefix, StringComparison.Ordinal) == true;
            }
            catch (IOException)
            {
                return false;
            }
        });

    /// <summary>Sends frames of a megabyte, and tells how many.</summary>
    private static int FloodUntilHeldBack(Socket peer)
    {
        const int Most = 100;
        var frame = new byte[14 + (1 << 20)];
        // The third byte of the length makes it 0x100000, the 1 MiB that follows the 14-byte
        // header.
        frame[2] = 0x10;
        var sent = 0;
        for (var isTaken = true; isTaken && sent < Most; sent++)
        {
            var sending = peer.SendAsync(frame);
            // A send that is not done within a second means that the reader has stopped. That
            // frame is counted as well, since it is still under way.
            isTaken = SpinWait.SpinUntil(() => sending.IsCompleted, TimeSpan.FromSeconds(1));
        }

        // Reaching the maximum would mean that nothing held the flood back.
        Assert.InRange(sent, 1, Most - 1);
        return sent;
    }

    private static byte[] Receive(Socket peer, int count)
    {
        // The stream does not own the socket, so disposing it leaves the peer open for another
        // call.
        using var stream = new NetworkStream(peer) { ReadTimeout = 30000 };
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private Socket Connect()
    {
        _connection.Connect("127.0.0.1", Port);
        var peer = _listener.AcceptSocket();
        // Small pieces must leave at once, or the tests that split frames could not control what
        // arrives together.
        peer.NoDelay = true;
        AssertHears("connected");
        return peer;
    }

    private byte[] StallOnLargeFrame()
    {
        var payload = new byte[200_000];
        // A fixed seed gives the same bytes each run, and varied ones reveal a part that was lost
        // or repeated.
        new Random(1).NextBytes(payload);
        _connection.SendTimeout = 50;
        _connection.Send(1, 1, payload);
        AssertHears("send timed out");
        return payload;
    }

    private void AssertHears(params string[] expected)
    {
        _engine.RunUntil(() => _heard.Count >= expected.Length);
        // Runs further frames after the expected count is reached, so that a surplus event shows
        // up here and not in a later check.
        _engine.RunFrames();
        Assert.Equal(expected, _heard);
        _heard.Clear();
    }
}
