/*
 * Checks HTTP transfers against local servers: how they end, the limits on body size and on memory
 * held by all bodies together, repeated tries, time-outs, certificates and streaming. Transfers
 * made by Get or Transfer add their reply to _completions, and the Finish methods send one and run
 * engine frames until that list grows, because completions arrive on the main thread while the
 * test drives it. Tests that measure memory call StartCounting before they send anything. Limits
 * are static settings of HttpTransport, so a test sets them before its transfers start.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Qelt.Engine.Http;
using static Qelt.Tests.Support.TestServer;

namespace Qelt.Tests.Http;

public sealed class HttpTransferTests : IDisposable
{
    private static readonly TimeSpan Soon = TimeSpan.FromMilliseconds(200);

    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// One entry for each completion, null when the transfer ended without a reply. The test
    /// framework makes a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<HttpReply?> _completions = [];

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(HttpState.Finished)]
    [InlineData(HttpState.Error)]
    [InlineData(HttpState.Aborted)]
    [InlineData(HttpState.TimedOut)]
    public void Every_outcome_completes_once(HttpState outcome)
    {
        // Aborting and timing out need a reply that does not end by itself, or the transfer could
        // finish first.
        var stalls = outcome is HttpState.Aborted or HttpState.TimedOut;
        using var server = new TestServer(new Answer("body") { IsCut = outcome == HttpState.Error, Stalls = stalls });
        var transfer = Get(server.Url);
        transfer.Timeout = outcome == HttpState.TimedOut ? Soon : TimeSpan.Zero;
        transfer.HeadersReceived = outcome == HttpState.Aborted ? (_, _) => transfer.Abort() : null;

        Finish(transfer, server);
        // Neither call may change the state of an ended transfer or complete it again; the frames
        // that follow give a wrong second completion time to arrive.
        transfer.Abort();
        transfer.Send();
        _engine.RunFrames(3);

        Assert.Equal(outcome, transfer.State);
        Assert.Equal(outcome == HttpState.Finished ? "body" : null, Assert.Single(_completions)?.DataAsText);
    }

    // The server holds each connection open after the part that it sends, so a reply that is not refused never ends.
    [Theory]
    [InlineData("endless", "runs on, past the limit of 1000 bytes")]
    [InlineData("unannounced", "runs on, past the limit of 1000 bytes")]
    [InlineData("announced", "is announced as 1001 bytes, past the limit of 1000 bytes")]
    [InlineData("lying", "is announced as 1000000000000 bytes, past the limit of 1000 bytes")]
    [InlineData("no number", "announced a Content-Length of \"lots\", which is not a number")]
    [InlineData("negative", "announced a Content-Length of \"-1\", which is not a number")]
    public void A_body_past_the_limit_or_of_no_known_length_fails_at_once_naming_the_address(string body, string says)
    {
        HttpTransport.MaxBodyLength = 1000;
        // An empty Length leaves the length unannounced. A stalling server sends half the body
        // first, so 2002 bytes put 1001 on the wire, one past the limit. The 1000000000000 does
        // not fit in 32 bits and must still be read as a number.
        var answer = body switch
        {
            "endless" => new Answer("more") { Length = "", IsEndless = true },
            "unannounced" => new Answer(new string('u', 2002)) { Length = "", Stalls = true },
            "announced" => new Answer(new string('a', 1001)) { Stalls = true },
            "lying" => new Answer("short") { Length = "1000000000000", Stalls = true },
            "no number" => new Answer("short") { Length = "lots", Stalls = true },
            _ => new Answer("short") { Length = "-1", Stalls = true },
        };
        using var server = new TestServer(answer);
        var transfer = Get(server.Url);
        // With no time-out set, an error can come only from the check on the body.
        transfer.Timeout = TimeSpan.Zero;

        Finish(transfer, server);

        Assert.Equal(HttpState.Error, transfer.State);
        Assert.Null(Assert.Single(_completions));
        Assert.Contains(server.Url, transfer.Failure!.Message);
        Assert.Contains(says, transfer.Failure.Message);
        // The failure is handed to the caller through the transfer and is not logged as well.
        Assert.DoesNotContain(_engine.Lines, line => line.Contains(transfer.Failure.Message));
    }

    [Fact]
    public void Bodies_held_at_once_stay_within_the_total_and_those_past_it_fail_naming_it()
    {
        // Each sends 300 kB and waits: four fit in the total, and two must fail before the rest is sent.
        (HttpTransport.MaxBodyLength, HttpTransport.MaxHeldLength) = (1 << 20, 2 << 20);
        StartCounting();
        // Once resumed, the body goes on without end, so the transfers that survived the stall
        // must fail too.
        var answer = new Answer(new string('e', 600_000)) { Length = "", Stalls = true, IsEndless = true };
        using var server = new TestServer(answer);
        var transfers = Enumerable.Range(0, 6).Select(_ => Get(server.Url)).ToArray();
        var received = new long[transfers.Length];
        for (var i = 0; i < transfers.Length; i++)
        {
            // The loop variable is shared by all the lambdas, so each needs a copy of its own.
            var place = i;
            transfers[i].Progressed = (_, downloaded, _) => received[place] = downloaded;
            transfers[i].Timeout = TimeSpan.FromSeconds(30);
            transfers[i].Send();
        }

        // At most four can hold their halves, so at least two fail before the rest is sent. A transfer counts its bytes
        // as they come, before it holds them, so one that has them all may still be about to fail.
        _engine.RunUntil(() => transfers.Count(transfer => transfer.State == HttpState.Error) >= 2
            && Enumerable.Range(0, transfers.Length)
                .All(i => transfers[i].State == HttpState.Error || received[i] >= 300_000));
        // Taken before the server resumes, while the total is the one limit that can have been
        // passed. Later failures may carry another message.
        var pastTheTotal = transfers.Where(transfer => transfer.State == HttpState.Error).ToArray();
        server.Resume();
        _engine.RunUntil(() => _completions.Count == transfers.Length);

        Assert.All(pastTheTotal, transfer => Assert.Equal(
            $"The body from {server.Url} would pass the limit of 2097152 bytes that all bodies held in memory may take "
            + "at once.",
            transfer.Failure!.Message));
        Assert.All(transfers, transfer => Assert.Equal(HttpState.Error, transfer.State));
        // The peak shows that four bodies really were held together and that the total was never
        // exceeded.
        Assert.InRange(HeldMemory.PeakHeldLength, 4 * 300_000, 2 << 20);
        GC.Collect();
        // Room is given back when the memory is collected, so the collection has to come first.
        Assert.Equal(0, HeldMemory.HeldLength);
    }

    // Gathered in pieces that double up to 1 MiB, 3 MiB take exactly 3 MiB of pieces, and the whole copy as much again.
    [Theory]
    [InlineData(6 << 20, HttpState.Finished)]
    [InlineData((6 << 20) - 1, HttpState.Error)]
    public void A_body_of_unknown_length_takes_room_for_its_pieces_and_its_whole_copy(long total, HttpState outcome)
    {
        (HttpTransport.MaxBodyLength, HttpTransport.MaxHeldLength) = (8 << 20, total);
        // The limit for one body is 8 MiB, well above the 3 MiB sent, so only the total decides
        // the outcome.
        StartCounting();
        // Random bytes reveal pieces joined in the wrong order, which a repeated letter would
        // hide.
        var body = RandomNumberGenerator.GetBytes(3 << 20);
        using var server = new TestServer(new Answer(body) { Length = "" });
        var transfer = Get(server.Url);

        Finish(transfer, server);

        Assert.Equal(outcome, transfer.State);
        if (outcome == HttpState.Finished)
        {
            Assert.Equal(body, Assert.Single(_completions)!.Data);
            // The pieces are still held while the whole copy is filled: 3 MiB and 3 MiB. One byte
            // less in the total is therefore too little.
            Assert.Equal(6 << 20, HeldMemory.PeakHeldLength);
        }
    }

    [Fact]
    public void A_body_keeps_its_room_until_it_is_collected_and_the_next_body_has_it_collected()
    {
        // Each fills the total, so the second fits only once the first has been reclaimed.
        (HttpTransport.MaxBodyLength, HttpTransport.MaxHeldLength) = (1 << 20, 1 << 20);
        using var server = new TestServer(new Answer(new byte[1 << 20]));
        StartCounting();

        // The transfer is not kept in a local, so the reply in _completions is the reference that
        // the test itself holds to the body.
        Finish(Get(server.Url), server);
        // The length is announced here, so the body takes its own size once, without pieces and a
        // copy.
        Assert.Equal(1 << 20, HeldMemory.HeldLength);
        // Drops the first reply so that it can be collected. The test does not call the collector
        // before the second transfer, so the transport has to.
        _completions.Clear();
        Finish(Get(server.Url), server);

        Assert.Equal(1 << 20, Assert.Single(_completions)!.Data.Length);
    }

    [Fact]
    public void An_endless_body_held_in_memory_never_takes_more_than_its_limit()
    {
        HttpTransport.MaxBodyLength = 3_000_000;
        StartCounting();
        using var server = new TestServer(new Answer("endless") { Length = "", IsEndless = true });
        var transfer = Get(server.Url);

        Finish(transfer, server);

        Assert.Contains("runs on, past the limit of 3000000 bytes held in memory", transfer.Failure!.Message);
        // Pieces are at most 1 MiB, and one that would pass the limit is not taken. The peak
        // therefore stops less than one piece short, between 1951424 and 3000000 bytes.
        Assert.InRange(HeldMemory.PeakHeldLength, 3_000_000 - (1 << 20), 3_000_000);
    }

    [Fact]
    public void A_streamed_body_is_not_held_to_the_limit_but_must_say_its_length_in_a_number()
    {
        HttpTransport.MaxBodyLength = 1000;
        using var server = new TestServer(request => request.Target == "/bad"
            ? new Answer("short") { Length = "lots", Stalls = true }
            : new Answer(new string('s', 5000)));
        var received = 0;
        var streamed = Get(server.Url);
        // Setting this handler is what makes a body streamed: 5000 bytes pass although the limit
        // is 1000.
        streamed.FragmentReceived = (_, _, _, length) => received += length;
        var bad = Get(server.Url + "bad");
        // Does nothing, but makes this transfer a streamed one too, so its failure comes from the
        // length header.
        bad.FragmentReceived = (_, _, _, _) => { };

        Finish(streamed, server);
        Finish(bad, server);

        Assert.Equal((HttpState.Finished, 5000), (streamed.State, received));
        Assert.Equal(HttpState.Error, bad.State);
    }

    /// <summary>
    /// The number of tries includes the first. Three resets with four tries succeed on the fourth
    /// request; four resets use up all the tries and end in an error.
    /// </summary>
    [Theory]
    [InlineData(1, 4, HttpState.Finished, 2)]
    [InlineData(3, 4, HttpState.Finished, 4)]
    [InlineData(4, 4, HttpState.Error, 4)]
    [InlineData(1, 1, HttpState.Error, 1)]
    public void A_request_reset_before_any_answer_is_sent_again_as_often_as_it_may(
        int resets, int tries, HttpState outcome, int sent)
    {
        // Each request lowers the captured parameter, so the first requests are reset and later
        // ones answered.
        using var server = new TestServer(_ => new Answer("ok") { Resets = _completions.Count == 0 && resets-- > 0 });
        var transfer = Get(server.Url);
        transfer.TriesBeforeAnswer = tries;

        Finish(transfer);

        Assert.Equal((outcome, sent, sent), (transfer.State, transfer.Tries, server.Requests.Count));
    }

    /// <summary>
    /// Four tries are allowed, yet the server sees one request: repeating a POST could carry out
    /// its action twice.
    /// </summary>
    [Fact]
    public void A_request_with_a_body_is_never_sent_again()
    {
        using var server = new TestServer(_ => new Answer("ok") { Resets = true });
        var transfer = Transfer(server.Url, HttpMethod.Post);
        transfer.TriesBeforeAnswer = 4;
        transfer.Form.AddText("name", "Mina", Encoding.UTF8);

        Finish(transfer);

        Assert.Equal((HttpState.Error, 1, 1), (transfer.State, transfer.Tries, server.Requests.Count));
    }

    [Fact]
    public void A_server_that_accepts_nobody_runs_out_the_connect_time()
    {
        // With its queue full, the kernel drops further attempts without an answer.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(backlog: 0);
        // Connected but not accepted, this client fills the queue for as long as the test runs.
        using var queued = new TcpClient();
        queued.Connect((IPEndPoint)listener.LocalEndpoint);
        var transfer = Get($"http://{listener.LocalEndpoint}/");
        transfer.ConnectTimeout = Soon;

        Finish(transfer);

        // Running out of time while connecting has a state of its own, apart from TimedOut.
        Assert.Equal(HttpState.ConnectionTimedOut, transfer.State);
    }

    [Fact]
    public void A_certificate_that_nobody_vouches_for_is_refused()
    {
        using var key = ECDsa.Create();
        // The certificate is valid from yesterday to tomorrow, so its dates give no reason to
        // refuse it.
        using var certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Runs on another thread because this one is busy with engine frames. The result is
        // ignored, since the handshake may throw here when the client refuses.
        _ = Task.Run(Greet, TestContext.Current.CancellationToken);
        var transfer = Get($"https://{listener.LocalEndpoint}/");

        Finish(transfer);

        // The failure wraps the exception from the handshake, so the cause is checked one level
        // down.
        Assert.IsType<AuthenticationException>(transfer.Failure?.InnerException);

        async Task Greet()
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var secure = new SslStream(client.GetStream());
            await secure.AuthenticateAsServerAsync(certificate);
            await secure.CopyToAsync(Stream.Null);
        }
    }

    [Fact]
    public void Fragments_come_in_order_and_the_worker_never_runs_far_ahead()
    {
        // With fragments of 1000 bytes, the body ends in one of 500, so a shorter last fragment is
        // covered.
        var body = RandomNumberGenerator.GetBytes(1_000_500);
        using var server = new TestServer(new Answer(body));
        using var received = new MemoryStream();
        var lead = 0L;
        var transfer = Get(server.Url);
        transfer.FragmentSize = 1000;
        // Writes as many bytes as the length says and not the whole buffer, which may be longer.
        transfer.FragmentReceived = (_, _, buffer, length) => received.Write(buffer, 0, length);
        transfer.Progressed = (_, downloaded, _) => lead = Math.Max(lead, downloaded - received.Length);

        Finish(transfer);

        Assert.Equal(body, received.ToArray());
        // The worker may be up to four fragments ahead of the handler. The lower bound shows that
        // it does run ahead, so the measurement means something.
        Assert.InRange(lead, 1, 4000);
    }

    /// <summary>Collects what earlier tests left, so that the total and its peak start at nothing.</summary>
    private static void StartCounting()
    {
        // The peak is reset after the collection, as it would otherwise start from memory about to
        // be freed.
        GC.Collect();
        HeldMemory.ResetPeak();
        Assert.Equal(0, HeldMemory.HeldLength);
    }

    private HttpTransfer Get(string url) => Transfer(url, HttpMethod.Get);

    private HttpTransfer Transfer(string url, HttpMethod method) => new(url, method)
    {
        Completed = (_, reply) =>
        {
            // Handlers touch test state without a lock, which holds only if completions come on
            // the main thread.
            Assert.True(MainThread.IsCurrent);
            _completions.Add(reply);
        },
    };

    /// <summary>
    /// For transfers that end by themselves. It waits for one more completion than before, so a
    /// test can finish several in turn.
    /// </summary>
    private void Finish(HttpTransfer transfer)
    {
        var before = _completions.Count;
        transfer.Send();
        _engine.RunUntil(() => _completions.Count > before);
    }

    /// <summary>
    /// Sends the transfer and runs until it completes, or until it can no longer end of itself: it has taken in all
    /// that the server sent before stalling, and then a second and its own time-out have passed; or it holds more
    /// than the limit allows. A transfer that should have ended then fails the test at once, with its state.
    /// </summary>
    private void Finish(HttpTransfer transfer, TestServer server)
    {
        var before = _completions.Count;
        var received = 0L;
        // The test's own handler is kept and called from the new one. It must be set before this
        // method runs, as one set later would replace the counting.
        var progressed = transfer.Progressed;
        transfer.Progressed = (_, downloaded, announced) =>
        {
            received = downloaded;
            progressed?.Invoke(transfer, downloaded, announced);
        };
        // Gives the transfer's own time-out the chance to fire first: with 200 ms the wait is 1.2
        // seconds.
        var patience = transfer.Timeout + TimeSpan.FromSeconds(1);
        long? caughtUp = null;
        transfer.Send();

        _engine.RunUntil(() =>
        {
            // SentBeforeStall is negative while there is no amount to compare with, and then
            // nothing counts as caught up.
            var hasCaughtUp = server.SentBeforeStall >= 0 && received >= server.SentBeforeStall;
            // Keeps the first moment of catching up; setting it again in later frames would put
            // off the deadline.
            caughtUp ??= hasCaughtUp ? Stopwatch.GetTimestamp() : null;
            var isHeld = transfer.FragmentReceived == null;
            return _completions.Count > before
                || transfer.State >= HttpState.Finished
                || (caughtUp is { } since && Stopwatch.GetElapsedTime(since) > patience)
                || (isHeld && received > HttpTransport.MaxBodyLength + 64 * 1024);
        });

        Assert.True(_completions.Count > before, $"The transfer did not end; it is {transfer.State}.");
    }
}
