/*
 * Runs an automation web server inside a test game and speaks to it over real loopback
 * connections, checking its answers, its log lines and its limits. A server test picks free ports,
 * writes the settings lines, and starts a game whose Lua script installs a request handler. It
 * then sends requests through HttpClient or raw sockets. Script replies are made while frames run,
 * so the helpers start a read and hand its completion to the game's RunUntil instead of blocking.
 * Tests that need other limits replace the static HttpServer.Limits before the game starts. Two
 * tests use BodyBudget and FailureTally directly, with no game.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Qelt.App;
using Qelt.Core;
using Qelt.Tools;

namespace Qelt.Tests.Tools;

/// <summary>
/// xUnit builds a new instance for each test case, so the data folder, the settings file and the
/// client below belong to one case and are released by Dispose after it.
/// </summary>
public sealed class AutomationServerTests : IDisposable
{
    /// <summary>
    /// The handler echoes the request unless the message has a reply, so an echoed answer shows
    /// exactly what the server passed to the script. The "fail" member raises a script error. Once
    /// "restarted" is in the data, main returns before it registers a handler.
    /// </summary>
    private const string Script = """
        function main()
            if FileUtils.IsFileInData("restarted") then return end
            local handler = Engine.SceneObject.Find("AIRequestHandler"):GetComponent(tolvex.typeof(AIRequestHandler))
            handler:RegistRequestFunction(function(request)
                local message = require("cjson").decode(request)
                if message.fail then error("asked to fail") end
                return message.reply or request
            end)
        end
        """;

    /// <summary>
    /// Bounds the waits in which no frame runs, so that a condition that is not met fails the test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TestFolder _data = new();
    private readonly HttpClient _client = new();

    /// <summary>
    /// Where the backslash is no path separator, as on Linux, this names a file beside the data
    /// folder, with the backslash as part of its name. Removing the folder would then leave it
    /// behind.
    /// </summary>
    private string SettingsPath => _data.Root + "\\ip.json";

    public void Dispose()
    {
        // This has to come before the folder goes: File.Delete accepts a missing file but throws
        // when the directory is missing.
        File.Delete(SettingsPath);
        _client.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData("""{"a":1}""", 200, """{"a":1,"url":"URL"}""")]
    [InlineData("{ } \n", 200, """{"url":"URL"}""")]
    [InlineData("""{"reply":"0"}""", 200, "0")]
    [InlineData("""{"reply":""}""", 500, """{"error_code":3""")]
    [InlineData("""{"fail":true}""", 500, """{"error_code":3""")]
    [InlineData("[1]", 400, """{"error_code":2""")]
    [InlineData("""{"\ud800":1}""", 400, """{"error_code":2""")]
    [InlineData("""{"a":["\udc00"]}""", 400, """{"error_code":2""")]
    [InlineData("""{"a":1,"a":2}""", 400, """{"error_code":2""")]
    [InlineData(
        """{"a":[{"b":1},{"b":2,"c":{"b":3}}],"b":0}""",
        200,
        """{"a":[{"b":1},{"b":2,"c":{"b":3}}],"b":0,"url":"URL"}""")]
    [InlineData("""{"a":[{"b":1}],"b":{"\u0062":1,"b":2}}""", 400, """{"error_code":2""")]
    [InlineData("""{"a":1} {}""", 400, """{"error_code":2""")]
    [InlineData("", 400, """{"error_code":2""")]
    [InlineData(
        "\uFEFF{ \"url\": {\"mine\": [1]}, /* kept apart */ \"a\": [1, {\"b\": null}, [],], \"c\": -1.5e3, }",
        200,
        """{"a":[1,{"b":null},[]],"c":-1.5e3,"url":"URL"}""")]
    [InlineData(
        """{"a":"\u00e9\"\\","\u0075rl":0,"d":{"url":true}}""",
        200,
        """{"a":"\u00e9\"\\","d":{"url":true},"url":"URL"}""")]
    public void Every_request_is_answered_and_the_port_serves_on(string body, int status, string answer)
    {
        using var game = StartOnFreePort(out var port);

        var (actualStatus, actualAnswer) = Get(game, port, body);

        Assert.Equal(status, actualStatus);
        // Error cases give just the start of the JSON, so the wording of the message is left open;
        // for the others the URL is filled in with the port chosen at run time.
        Assert.StartsWith(answer.Replace("URL", $"http://127.0.0.1:{port}/ask"), actualAnswer);
        // The failing script is the one case that may log an error. Taking the errors here also
        // keeps them from failing the game when it ends.
        Assert.Equal(body.Contains("fail"), game.TakeErrors().Length > 0);
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    /// <summary>
    /// The cases stop at different points: nothing sent, line ends alone, part of the request line,
    /// a head without its blank line, and a body with 1 of its 100 bytes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("\r\n\n\r\n", "")]
    [InlineData("G", "HTTP/1.1 408")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\n", "HTTP/1.1 408")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nContent-Length: 100\r\n\r\n{", "HTTP/1.1 408")]
    public async Task A_client_that_stalls_holds_nobody_up_and_is_cut_off(string sends, string answer)
    {
        // The expression keeps the other limits as they are, and it runs before the start so that
        // the server works under the short times from its first connection.
        HttpServer.Limits = HttpServer.Limits with
        {
            HeadPatience = TimeSpan.FromMilliseconds(200),
            BodyPatience = TimeSpan.FromMilliseconds(200),
        };
        using var game = StartOnFreePort(out var port);
        using var stalling = new TcpClient();
        stalling.Connect(IPAddress.Loopback, port);
        stalling.GetStream().Write(Encoding.ASCII.GetBytes(sends.Replace("HOST", $"127.0.0.1:{port}")));

        // The stalled connection is still open here, so this answer shows that it does not block
        // another client.
        Assert.Equal((200, "served"), Get(game, port, """{"reply":"served"}"""));
        // ReadToEnd completes when the server closes the connection, so its completion is itself
        // the proof of the cut.
        var dropped = new StreamReader(stalling.GetStream()).ReadToEndAsync(TestContext.Current.CancellationToken);
        game.RunUntil(() => dropped.IsCompleted);

        // A client that sent nothing, or only line ends, is dropped without a word.
        if (answer.Length == 0)
        {
            Assert.Equal("", await dropped);
        }
        else
        {
            Assert.StartsWith(answer, await dropped);
            AssertJsonBody(await dropped, code: 5);
        }
    }

    [Fact]
    public async Task Connections_slow_with_their_heads_make_way_for_a_new_one_but_one_in_a_request_keeps_its_place()
    {
        HttpServer.Limits = HttpServer.Limits with { MaxConnections = 4 };
        using var game = StartOnFreePort(out var port);

        // No frame runs, so the first request waits for the script's reply.
        var held = Send(port, """{"reply":"held"}""");
        // Waits until the script has the message, so that this connection is inside a request
        // before the slow ones compete for places. The game logs a relayed message as a line,
        // which Relayed looks for.
        Assert.True(SpinWait.SpinUntil(() => Relayed(game).Count == 1, Patience));
        // With one place of four taken by the held request, three are left for eight slow clients,
        // so the first 8 - 3 = 5 have to go. One byte, "G", starts a head without finishing it.
        var slow = Enumerable.Range(0, 8).Select(_ => new TcpClient()).ToList();
        foreach (var client in slow)
        {
            client.Connect(IPAddress.Loopback, port);
            client.GetStream().Write("G"u8);
        }

        // Four places: the request's and three for the newest of the slow.
        var cuts = slow.Take(5).Select(client => BytesBeforeTheEnd(client.GetStream())).ToList();
        Assert.True(SpinWait.SpinUntil(() => cuts.All(cut => cut.IsCompleted), Patience));

        // Get runs frames, which also lets the script answer the request held since the start; its
        // reply is awaited next.
        Assert.Equal((200, "served"), Get(game, port, """{"reply":"served"}"""));
        Assert.EndsWith("held", await held);
        var bytesBeforeCut = await Task.WhenAll(cuts);
        // Zero bytes means the slow clients were dropped with no answer at all, unlike those that
        // run out of time, which get a 408.
        Assert.All(bytesBeforeCut, bytes => Assert.Equal(0, bytes));
        slow.ForEach(client => client.Dispose());
    }

    /// <summary>
    /// The lengths go from one byte past the limit to far past it. Endless cases go on sending
    /// until the server hangs up, so they would not finish if it tried to read the body to its end.
    /// </summary>
    [Theory]
    [InlineData("GET", "Content-Length: 1001", false)]
    [InlineData("GET", "Content-Length: 600000000", true)]
    [InlineData("GET", "Transfer-Encoding: chunked", true)]
    [InlineData("POST", "Content-Length: 600000000", false)]
    [InlineData("DELETE", "Transfer-Encoding: chunked", true)]
    public async Task A_body_past_the_limit_is_refused_unread_and_the_port_serves_on(
        string method,
        string framing,
        bool isEndless)
    {
        HttpServer.Limits = HttpServer.Limits with { MaxBodyBytes = 1000 };
        using var game = StartOnFreePort(out var port);
        var head = $"{method} /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n{framing}\r\n\r\n";
        // 400 is hexadecimal for 1024, so the first chunk passes the limit of 1000 by itself.
        // Without chunks, 1001 spaces are one byte too many.
        var chunk = framing.Contains("chunked") ? $"400\r\n{new string(' ', 1024)}\r\n" : new string(' ', 1001);

        var reply = await ReplyWhileSending(game, port, head, chunk, isEndless);

        Assert.StartsWith("HTTP/1.1 413", reply);
        // The unread rest of the body still sits in the connection, so a further request could not
        // be told apart from it; closing is the one way out.
        Assert.Contains("\r\nConnection: close\r\n", reply);
        Assert.EndsWith("""{"error_code":4,"error":"The body is longer than 1000 bytes."}""", reply);
        Assert.Contains(game.Lines, line => line.EndsWith($"{port}/ask passes the limit of 1000 bytes."));
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Fact]
    public async Task A_client_that_would_wait_for_leave_to_send_a_body_past_the_limit_is_refused_without_it()
    {
        HttpServer.Limits = HttpServer.Limits with { MaxBodyBytes = 1000 };
        using var game = StartOnFreePort(out var port);
        var head = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nExpect: 100-continue\r\n"
            + "Content-Length: 1001\r\n\r\n";

        // The chunk is empty, so the server sees the head alone. It has to refuse on the stated
        // length of 1001, as no body will come to be counted.
        var reply = await ReplyWhileSending(game, port, head, "", isEndless: false);

        Assert.StartsWith("HTTP/1.1 413", reply);
        Assert.DoesNotContain("100 Continue", reply);
        AssertJsonBody(reply, code: 4);
    }

    /// <summary>
    /// The flood follows every head. In some cases it is the fault itself, as a request line,
    /// header or chunk size that does not end; in others the head is already wrong and the flood
    /// tests that the answer still gets through while the client goes on sending.
    /// </summary>
    [Theory]
    [InlineData("", ' ', "414")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nX-Flood: ", 'a', "431")]
    [InlineData("GET /", 'a', "414")]
    [InlineData("GET /ask HTTP/1.1\r\nContent-Length: x\r\n\r\n", ' ', "400")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nA b: c\r\n\r\n", ' ', "400")]
    [InlineData("GET /ask HTTP/2.5\r\nHost: HOST\r\n\r\n", ' ', "505")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: rebound.test\r\n\r\n", ' ', "400")]
    [InlineData("PRI * HTTP/2.0\r\n\r\nSM\r\n\r\n", ' ', "505")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nTransfer-Encoding: chunked\r\n\r\n80000000\r\n", ' ', "400")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nTransfer-Encoding: chunked\r\n\r\nffffffff\r\n", ' ', "400")]
    [InlineData(
        "GET /ask HTTP/1.1\r\nHost: HOST\r\nTransfer-Encoding: chunked\r\n\r\n1234567890abcdef1234\r\n", ' ', "400")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nTransfer-Encoding: chunked\r\n\r\n", '1', "400")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nContent-Type: text/plain; charset=utf-7\r\n"
        + "Content-Length: 2\r\n\r\n{}", ' ', "415")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nContent-Type: application/json; charset=klingon\r\n"
        + "Content-Length: 2\r\n\r\n{}", ' ', "415")]
    public async Task A_request_that_cannot_be_read_or_is_for_another_host_is_refused_with_json_and_the_port_serves_on(
        string head,
        char flood,
        string status)
    {
        using var game = StartOnFreePort(out var port);
        var sends = head.Replace("HOST", $"127.0.0.1:{port}");

        // Counted after the start, so that just the lines logged for this request are checked
        // below for line breaks.
        var linesBefore = game.Lines.Count;
        // 4 << 20 is 4,194,304 characters. They are sent from another task while this one reads
        // the reply.
        var reply = await ReplyWhileSending(game, port, sends, new string(flood, 4 << 20), isEndless: false);

        // The client's fault, which costs the log no more than a line, and no error with its stack.
        Assert.True(reply.StartsWith($"HTTP/1.1 {status}"), reply);
        Assert.Contains("\r\nConnection: close\r\n", reply);
        AssertJsonBody(reply, code: 5);
        Assert.All(game.Lines.Skip(linesBefore), line => Assert.DoesNotContain('\n', line));
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Theory]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nA b: c\r\n\r\n", ' ', "400")]
    [InlineData("GET /ask HTTP/2.5\r\nHost: HOST\r\n\r\n", ' ', "505")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nX-Flood: ", 'a', "431")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nTransfer-Encoding: chunked\r\n\r\nffffffff\r\n", ' ', "400")]
    public async Task A_bad_request_after_a_good_one_on_a_kept_connection_is_refused_with_json(
        string head,
        char flood,
        string status)
    {
        using var game = StartOnFreePort(out var port);
        // The stated length, 16, is that of {"reply":"good"}. One byte off would shift where the
        // next request begins and spoil the case. No "Connection: close" is sent, so the
        // connection is kept.
        var good = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Length: 16\r\n\r\n"
            + """{"reply":"good"}""";
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(good));
        // Reads exactly the first response, so that whatever comes afterwards on this stream
        // belongs to the bad request.
        var first = await ReadOneResponse(game, stream);

        var bad = head.Replace("HOST", $"127.0.0.1:{port}");
        var second = await ReplyWhileSending(game, stream, bad, new string(flood, 1 << 20));

        Assert.StartsWith("HTTP/1.1 200 ", first);
        Assert.EndsWith("good", first);
        Assert.True(second.StartsWith($"HTTP/1.1 {status}"), second);
        AssertJsonBody(second, code: 5);
    }

    [Fact]
    public async Task A_path_with_a_line_end_is_logged_on_one_line()
    {
        using var game = StartOnFreePort(out var port);
        var asking = _client.SendAsync(new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/a%0D%0Ab")
        {
            Content = new StringContent("""{"reply":"ok"}"""),
        }, TestContext.Current.CancellationToken);
        game.RunUntil(() => asking.IsCompleted);

        Assert.Equal(HttpStatusCode.OK, (await asking).StatusCode);
        // %0D and %0A decode to a carriage return and a line feed, and each becomes one space,
        // hence the two spaces between a and b.
        Assert.Contains("LocalUrl:/a  b", game.Lines);
    }

    [Theory]
    [InlineData("Content-Length")]
    [InlineData("chunked")]
    public void A_large_body_rents_nothing_that_the_shared_pool_would_keep(string framing)
    {
        using var game = StartOnFreePort(out var port);
        // About 900 KB, far over the 64 KiB from which LargeRentals counts, so one buffer for the
        // whole body taken from the shared pool would show.
        var body = $$"""{"reply":"heard","pad":"{{new string('x', 900_000)}}"}""";
        // Listening starts after the game has, so the start's own rentals do not count. The client
        // runs in this same process, so what it rents while sending counts as well.
        using var rentals = new LargeRentals();

        var answer = Get(game, port, body, isChunked: framing == "chunked");

        Assert.Equal((200, "heard"), answer);
        Assert.Empty(rentals.Sizes);
    }

    [Fact]
    public void Bodies_that_filled_half_their_total_are_collected_once_the_last_is_answered()
    {
        // Five holds of 100 bytes make 500, exactly half of the 1000 allowed, so this sits on the
        // boundary at which a collection is expected.
        var budget = new BodyBudget(1000);
        var holds = Enumerable.Range(0, 5).Select(_ => budget.Open()).ToList();
        holds.ForEach(hold => hold.Take(100));
        // Read before the holds are released, so that the count can rise only through a collection
        // that comes after this point.
        var collections = GC.CollectionCount(GC.MaxGeneration);

        holds.ForEach(hold => hold.Dispose());

        Assert.True(SpinWait.SpinUntil(
            () => GC.CollectionCount(GC.MaxGeneration) > collections, TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void An_unexpected_failure_that_repeats_is_told_once_and_counted()
    {
        var tally = new FailureTally();

        // Count gives a text when a failure is to be told and null when it is only counted; OfType
        // drops the nulls. The 400 calls alternate between two messages, so two texts are left and
        // each kind has come 200 times.
        var told = Enumerable.Range(0, 400)
            .Select(i => tally.Count(new InvalidOperationException(i % 2 == 0 ? "odd\nstate" : "other")))
            .OfType<string>()
            .ToList();
        // A second tally gets 100 failures that all differ, to show that the number of kinds kept
        // apart is bounded.
        var manyKinds = new FailureTally();
        var toldOfMany = Enumerable.Range(0, 100)
            .Count(i => manyKinds.Count(new InvalidOperationException($"{i}")) != null);

        // The line feed in "odd\nstate" comes out as a space, so a failure takes one line of the
        // log.
        Assert.Equal(
            [
                "the server failed over a request (InvalidOperationException: odd state); "
                    + "the same failure again is only counted.",
                "the server failed over a request (InvalidOperationException: other); "
                    + "the same failure again is only counted.",
            ],
            told);
        Assert.Equal(
            [
                "The server failed 200 times over requests: InvalidOperationException: odd state.",
                "The server failed 200 times over requests: InvalidOperationException: other.",
            ],
            tally.Repeats());
        // Sixteen kinds are told by themselves and the seventeenth text stands for everything
        // beyond them. That leaves 100 - 16 = 84 failures counted as other kinds; the sixteen came
        // once each and so are not among the repeats.
        Assert.Equal(17, toldOfMany);
        Assert.Equal(["The server failed 84 times over requests: failures of other kinds."], manyKinds.Repeats());
    }

    /// <summary>
    /// With chunks of one byte, 1000 bytes of body take 6000 on the wire. In the third case the
    /// framing is 14 bytes ("ffff3" and its line end, the line end after the data, and the closing
    /// "0" with two), so 1,048,563 + 14 is one more than the limit of 1,048,576 although the body
    /// is under it.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1000)]
    [InlineData(1000, 1000, 1)]
    [InlineData(1 << 20, (1 << 20) - 13, (1 << 20) - 13)]
    [InlineData(1 << 20, 1 << 20, 1 << 20)]
    public async Task A_chunked_body_is_held_to_the_limit_by_its_own_bytes_not_its_framing(
        int limit, int length, int chunk)
    {
        HttpServer.Limits = HttpServer.Limits with { MaxBodyBytes = limit };
        using var game = StartOnFreePort(out var port);
        // 17 is the length of {"reply":"whole"}; the spaces pad the body to the wanted length and
        // are still valid JSON around the object.
        var body = """{"reply":"whole"}""" + new string(' ', length - 17);
        var chunks = body.Chunk(chunk).Select(piece => $"{piece.Length:x}\r\n{new string(piece)}\r\n");
        var head = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nTransfer-Encoding: chunked\r\n"
            + "Connection: close\r\n\r\n";
        // One byte over the limit and sent as a single chunk, so the stated chunk size already
        // shows the excess.
        var pastLimit = new string(' ', limit + 1);

        var whole = await ReplyWhileSending(game, port, head, string.Concat(chunks) + "0\r\n\r\n", isEndless: false);
        var past = await ReplyWhileSending(game, port, head, $"{limit + 1:x}\r\n{pastLimit}\r\n0\r\n\r\n", false);

        Assert.StartsWith("HTTP/1.1 200 ", whole);
        Assert.EndsWith("whole", whole);
        Assert.StartsWith("HTTP/1.1 413 ", past);
        AssertJsonBody(past, code: 4);
    }

    /// <summary>
    /// The cases are a foreign name, another address than the one listened on, and a port above
    /// 65535, which makes no valid URL.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "rebound.test:PORT", "The request is for rebound.test, not 127.0.0.1.")]
    [InlineData("[::1]", "127.0.0.1:PORT", "The request is for 127.0.0.1, not ::1.")]
    [InlineData("127.0.0.1", "127.0.0.1:99999", "The request names no URL: 127.0.0.1.")]
    public async Task A_request_for_another_host_or_none_gets_one_answer_and_never_reaches_the_script(
        string ip, string host, string error)
    {
        using var game = StartOnFreePort(ip, out var port);
        using var client = new TcpClient(ip == "[::1]" ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork);
        client.Connect(ip == "[::1]" ? IPAddress.IPv6Loopback : IPAddress.Loopback, port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(
            $"GET /ask HTTP/1.1\r\nHost: {host.Replace("PORT", $"{port}")}\r\nContent-Length: 2\r\n\r\n{{}}"));

        var answer = await ReadOneResponse(game, stream);
        // One more byte is asked for after the answer. Getting 0 means that the server closed the
        // connection and sent no second response.
        var rest = stream.ReadAsync(new byte[1], TestContext.Current.CancellationToken).AsTask();
        game.RunUntil(() => rest.IsCompleted);

        // A failure on the way would be an error line, which the game's end fails on.
        Assert.StartsWith("HTTP/1.1 400", answer);
        Assert.Equal($$"""{"error_code":5,"error":"{{error}}"}""", JsonBody(answer));
        Assert.Equal(0, await rest);
        // The server adds "url" to what it relays, and relayed messages are logged, so no line
        // with "url" means that the script was not called.
        Assert.DoesNotContain(game.Lines, line => line.Contains("\"url\""));
    }

    [Theory]
    [InlineData("0.0.0.0", "127.0.0.1", "127.0.0.1")]
    [InlineData("0.0.0.0", "127.0.0.2", "127.0.0.2")]
    [InlineData("0.0.0.0", "127.0.0.1", "localhost")]
    [InlineData("[::]", "::1", "[::1]")]
    [InlineData("*", "127.0.0.1", "127.0.0.1")]
    [InlineData("*", "127.0.0.2", "127.0.0.1")]
    [InlineData("*", "::1", "[::1]")]
    [InlineData("+", "::1", "[0:0:0:0:0:0:0:1]")]
    [InlineData("localhost", "127.0.0.1", "127.0.0.1")]
    [InlineData("localhost", "127.0.0.1", "LocalHost")]
    [InlineData("[::1]", "::1", "[0:0:0:0:0:0:0:1]")]
    [InlineData("[0:0:0:0:0:0:0:1]", "::1", "[::1]")]
    public async Task A_wildcard_serves_every_address_of_this_machine_and_a_name_the_addresses_it_resolves_to(
        string ip, string reached, string host)
    {
        using var game = StartOnFreePort(ip, out var port);

        var answer = await Ask(game, IPAddress.Parse(reached), port, host);
        // The same address and port with a foreign name, which shows that listening on a wildcard
        // does not mean accepting every host.
        var foreign = await Ask(game, IPAddress.Parse(reached), port, "rebound.test");

        Assert.StartsWith("HTTP/1.1 200 ", answer);
        // The script is given the URL with the host that the client named, in the form Uri gives
        // it: "LocalHost" becomes "localhost" and "[0:0:0:0:0:0:0:1]" becomes "[::1]".
        Assert.EndsWith($$"""{"a":1,"url":"{{new Uri($"http://{host}:{port}/ask")}}"}""", answer);
        Assert.StartsWith("HTTP/1.1 400 ", foreign);
        Assert.Contains("The request is for rebound.test, not ", foreign);
    }

    /// <summary>
    /// The address stands in brackets in the settings and in the request, and also in the URL that
    /// the script echoes.
    /// </summary>
    [Fact]
    public void An_ipv6_address_serves()
    {
        using var game = StartOnFreePort("[::1]", out var port);

        Assert.Equal((200, $$"""{"a":1,"url":"http://[::1]:{{port}}/ask"}"""), Get(game, port, """{"a":1}""", "[::1]"));
    }

    [Fact]
    public async Task A_client_that_waits_for_leave_to_send_its_body_gets_it_and_then_its_answer()
    {
        using var game = StartOnFreePort(out var port);
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        var cancellation = TestContext.Current.CancellationToken;
        var head = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nExpect: 100-continue\r\nContent-Length: 15\r\n"
            + "Connection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(head));

        // 25 is the length of "HTTP/1.1 100 Continue" with its two line ends. A buffer of just
        // that size cannot take in any of the final answer.
        var leave = new byte[25];
        var waiting = stream.ReadAtLeastAsync(leave, leave.Length, cancellationToken: cancellation).AsTask();
        // The body is held back until the leave has come, so a server that waited for the body
        // first would leave both sides waiting.
        game.RunUntil(() => waiting.IsCompleted);
        stream.Write("""{"reply":"yes"}"""u8);
        var replying = new StreamReader(stream).ReadToEndAsync(cancellation);
        game.RunUntil(() => replying.IsCompleted);

        Assert.Equal("HTTP/1.1 100 Continue\r\n\r\n", Encoding.ASCII.GetString(leave));
        Assert.StartsWith("HTTP/1.1 200 OK\r\n", await replying);
        Assert.Contains("\r\nContent-Type: application/json\r\n", await replying);
        Assert.EndsWith("\r\n\r\nyes", await replying);
    }

    [Fact]
    public async Task Bodies_held_at_once_are_held_to_their_total_and_the_one_past_it_is_refused()
    {
        HttpServer.Limits = HttpServer.Limits with { MaxBodyBytes = 1000, MaxHeldBodyBytes = 1500 };
        using var game = StartOnFreePort(out var port);
        var head = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n";
        var clients = new[] { new TcpClient(), new TcpClient() };
        var answers = clients.Select(client =>
        {
            client.Connect(IPAddress.Loopback, port);
            // 16 characters of JSON and 800 spaces make 816 of the 1000 bytes stated. Neither body
            // is whole, so neither request can be answered by the script yet, and an early answer
            // has to be the refusal.
            client.GetStream().Write(Encoding.ASCII.GetBytes(head + """{"reply":"held",""" + new string(' ', 800)));
            return ReadOneResponseAsync(client.GetStream());
        }).ToList();

        // Each holds the 1000 bytes that it states; whichever came second passes the total of 1500.
        game.RunUntil(() => answers.Any(answer => answer.IsCompleted));
        var refused = answers.Single(answer => answer.IsCompleted);
        var holding = answers.IndexOf(answers.Single(answer => !answer.IsCompleted));
        // 183 spaces and the brace complete the other body: 816 + 184 = 1000. The comma left
        // before the brace is allowed, as the server accepts trailing commas.
        clients[holding].GetStream().Write(Encoding.ASCII.GetBytes(new string(' ', 183) + "}"));
        game.RunUntil(() => answers[holding].IsCompleted);

        Assert.StartsWith("HTTP/1.1 503", await refused);
        AssertJsonBody(await refused, code: 6);
        Assert.EndsWith("held", await answers[holding]);
        Array.ForEach(clients, client => client.Dispose());
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Fact]
    public void Random_bytes_in_random_pieces_get_json_answers_and_the_port_serves_on()
    {
        // Most random requests stop short of their end, and SendInPieces waits for the server to
        // hang up, so the short times decide how long a sample takes.
        HttpServer.Limits = HttpServer.Limits with
        {
            MaxBodyBytes = 4096,
            HeadPatience = TimeSpan.FromMilliseconds(300),
            BodyPatience = TimeSpan.FromMilliseconds(300),
        };
        using var game = StartOnFreePort(out var port);
        // Pieces of requests as well as noise, so that the bytes reach past the request line too.
        string[] words =
        [
            "GET", "POST", " ", "/ask", " HTTP/1.1", " HTTP/1.0", "\r\n", "\n", $"Host: 127.0.0.1:{port}\r\n",
            "Host: rebound.test\r\n", "Content-Length: ", "Transfer-Encoding: chunked\r\n", "Expect: 100-continue\r\n",
            "Connection: close\r\n", "0", "7", "ff", "99999999999", ";x", ":", "{", "}", "\"reply\"", "\r\n\r\n",
        ];
        // Latin-1 maps each byte to the character of the same number, so the noise can be joined
        // with the words as text and turned back into the same bytes.
        var noise = Gen.Byte.Array[1, 200].Select(Encoding.Latin1.GetString);
        var sends = Gen.OneOf(Gen.Int[0, words.Length - 1].Select(i => words[i]), noise).Array[0, 40]
            .Select(parts => Encoding.Latin1.GetBytes(string.Concat(parts)));

        var good = Encoding.ASCII.GetBytes(
            $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Length: 16\r\n\r\n" + """{"reply":"good"}""");

        // In the lambda, noise is the finished byte sequence drawn from sends, not the generator
        // above. The piece sizes are at least 1 and there is at least one of them, as the loop in
        // SendInPieces requires.
        Gen.Select(sends, Gen.Int[1, 64].Array[1, 8], Gen.Bool).Sample(
            (noise, pieces, isAfterGood) =>
            {
                byte[] bytes = isAfterGood ? [.. good, .. noise] : noise;
                var answers = Responses(SendInPieces(game, port, bytes, pieces));

                // Only a client that sent nothing but line ends may go unanswered: it sent no request to answer.
                if (bytes.Any(b => b is not (byte)'\r' and not (byte)'\n'))
                {
                    Assert.NotEmpty(answers);
                }

                // The good request comes first on the same connection, so its answer has to be
                // whole and first, whatever the bytes after it do.
                if (isAfterGood)
                {
                    Assert.StartsWith("HTTP/1.1 200 ", answers[0]);
                    Assert.EndsWith("good", answers[0]);
                }

                foreach (var answer in answers.Skip(isAfterGood ? 1 : 0))
                {
                    Assert.Matches(@"^HTTP/1\.1 \d{3} ", answer);
                    var body = JsonBody(answer);
                    var isLeave = answer.StartsWith("HTTP/1.1 100 ");
                    var isEmptyAnswerToOtherMethod = body.Length == 0 && answer.StartsWith("HTTP/1.1 200 ");
                    // Two kinds of answer have no JSON to parse: the leave to send a body, and the
                    // empty 200 given to some methods. Anything else has to carry valid JSON.
                    if (!isLeave && !isEmptyAnswerToOtherMethod)
                    {
                        Assert.NotNull(JsonNode.Parse(body));
                    }
                }
            },
            iter: 100,
            threads: 1);

        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_web_server_loads_only_with_the_file(bool hasFile)
    {
        // Here game is a folder with a script, not a running game. The player runs as a process of
        // its own, so the assemblies that the tests have loaded do not show in its trace.
        using var game = new TestFolder();
        game.Write("src/main.lua", "function main() end");
        if (hasFile)
        {
            File.WriteAllText(SettingsPath, $$"""{"ip":"127.0.0.1","ports":[{{FreePorts(1)[0]}}]}""");
        }

        // The runtime's own trace of the assemblies it loads.
        var trace = _data.PathOf("loads.nettrace");
        using var player = TestProcess.Start(
            TestProcess.Player,
            [game.Root, "--headless", "--no-draw", "--frames", "3", "--data", _data.Root],
            environment: new()
            {
                ["DOTNET_EnableEventPipe"] = "1",
                ["DOTNET_EventPipeOutputPath"] = trace,
                ["DOTNET_EventPipeConfig"] = "Microsoft-Windows-DotNETRuntime:0x8:4",
            });
        // The trace is read after the process has ended, when it is written out whole.
        player.Finish().AssertSucceeded();
        // The trace is binary but holds assembly names as UTF-16, so decoding all of it that way
        // makes them searchable; the rest turns into meaningless characters.
        var loaded = Encoding.Unicode.GetString(File.ReadAllBytes(trace));

        // Guards the next check: if the trace had recorded nothing, the case without the file
        // would pass for the wrong reason.
        Assert.Contains("Qelt.Engine", loaded);
        Assert.Equal(hasFile, loaded.Contains("Microsoft.AspNetCore"));
    }

    [Fact]
    public async Task Every_request_still_waiting_at_the_quit_is_answered()
    {
        // Not declared with using, since ending the game is the step under test and has to happen
        // before the answers are read.
        var game = StartOnFreePort(out var port);

        var answers = SendWhileNoFrameRuns(game, port, 3);
        game.Dispose();

        // No frame has run, so one of the three requests was with the script and two were in the
        // queue when the game ended; all get the same 503.
        foreach (var answer in answers)
        {
            Assert.StartsWith("HTTP/1.1 503", await answer);
            AssertJsonBody(await answer, code: 5);
        }
    }

    [Fact]
    public async Task Requests_over_many_connections_reach_the_script_in_the_order_they_came()
    {
        using var game = StartOnFreePort(out var port);

        var answers = SendWhileNoFrameRuns(game, port, 6);
        game.RunUntil(() => answers.All(answer => answer.IsCompleted));

        // Relayed gives the order in which the script was called, and the next line that each
        // client got its own reply. The last character of a response is the whole body, as the
        // replies are single digits.
        Assert.Equal(["0", "1", "2", "3", "4", "5"], Relayed(game));
        Assert.Equal(["0", "1", "2", "3", "4", "5"], (await Task.WhenAll(answers)).Select(answer => answer[^1..]));
    }

    [Theory]
    [InlineData("GET", """{"reply":"ok"}""", "utf-8", "200")]
    [InlineData("GET", "[1]", "utf-8", "400")]
    [InlineData("POST", "{}", "utf-8", "200")]
    [InlineData("GET", "{}", "utf-7", "415")]
    [InlineData("GET", """{"reply":"ok"}""", "iso-8859-1", "503")]
    public async Task The_bodies_total_is_given_back_after_every_request(
        string method, string json, string charset, string status)
    {
        HttpServer.Limits = HttpServer.Limits with { MaxBodyBytes = 1000, MaxHeldBodyBytes = 1500 };
        using var game = StartOnFreePort(out var port);
        var head = $"{method} /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Type: application/json; "
            + $"charset={charset}\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n";
        var body = json.PadRight(1000);

        // Each holds 1000 bytes at its most, and two together would pass the total; a body in another charset also
        // holds its text and that text's UTF-8 bytes, which pass it alone.
        for (var i = 0; i < 5; i++)
        {
            var reply = await ReplyWhileSending(game, port, head, body, isEndless: false);
            Assert.True(reply.StartsWith($"HTTP/1.1 {status} "), reply);
        }

        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Fact]
    public void A_function_from_before_a_restart_is_not_called()
    {
        using var game = StartOnFreePorts(
            1, ports => [$$"""{"ip":"127.0.0.1","ports":["{{ports[0]}}"]}"""], out var ports);
        var port = ports[0];

        // The marker makes main return early after the restart, so the handler registered before
        // it is the only one there ever was. The answer expected below shows that it is not
        // called.
        FileUtils.WriteFile("restarted", "");
        QELTApp.NeedRestart = true;
        game.RunFrames(5);

        Assert.Equal((200, """{"error_code": 1}"""), Get(game, port, "{}"));
    }

    [Fact]
    public void Two_lines_number_their_listeners_on_from_one_to_the_next_and_each_serves()
    {
        using var game = StartOnFreePorts(
            2,
            ports =>
            [
                $$"""{"ip":"127.0.0.1","ports":[{{ports[0]}}]}""",
                $$"""{"ip":"127.0.0.1","ports":["{{ports[1]}}"]}""",
            ],
            out var ports);

        Assert.Equal((200, "first"), Get(game, ports[0], """{"reply":"first"}"""));
        Assert.Equal((200, "second"), Get(game, ports[1], """{"reply":"second"}"""));
        // Superset lets the log hold other lines too. The indexes 0 and 1 show that the second
        // settings line goes on counting where the first stopped.
        string[] told = ["listener index: 0", "listener index: 1", "Method:GET", "LocalUrl:/ask"];
        Assert.Superset(told.ToHashSet(), game.Lines.ToHashSet());
    }

    [Fact]
    public void A_group_of_ports_wraps_and_moves_on_past_bad_lines_and_busy_ports()
    {
        // Stays bound until the test ends, so the first port of the group is sure to be busy and
        // cannot also turn up among the free ones.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        var busyPort = ((IPEndPoint)busy.LocalEndpoint).Port;
        string Group(int[] free) =>
            $$"""{"ip":"127.0.0.1","ports":[{{busyPort}},{{string.Join(',', free)}}],"now_index":3,"""
            + "\"editor_port_num\":3}";

        // Of the four lines, the first and the last are logged as errors and the one with an empty
        // ip is passed over in silence; the group in between still starts.
        using var game = StartOnFreePorts(
            3, free => ["not JSON", Group(free), """{"ip":""}""", """{"ip":"127.0.0.1","ports":8100}"""], out var free);
        int[] ports = [busyPort, .. free];
        var group = Group(free);

        Assert.Collection(
            game.TakeErrors(),
            error => Assert.Contains("ip.json:1", error),
            error => Assert.Contains($"{ports[0]}", error),
            error => Assert.Contains("ip.json:4: \"ports\"", error));
        // With four ports, an index of 3 and three ports wanted, the group is positions 3, 0 and
        // 1. Position 0 is busy, which leaves ports[1] and ports[3], while ports[2] is not
        // started.
        Assert.Equal(
            [$"{ports[1]} Server started!!", $"{ports[3]} Server started!!"],
            game.Lines.Where(line => line.EndsWith("started!!")));
        Assert.Equal((200, "x"), Get(game, ports[3], """{"reply":"x"}"""));
        // The next index is written back as (3 + 3) mod 4 = 2. The rest of the file, bad lines
        // included, has to stay as it was.
        Assert.Equal(
            ["not JSON", group.Replace("index\":3", "index\":2"), """{"ip":""}""", """{"ip":"127.0.0.1","ports":8100}"""],
            File.ReadAllLines(SettingsPath));
    }

    /// <summary>
    /// Sends the head and then the chunk, once or without end, over a connection of its own, and answers all that the
    /// server replied before it hung up.
    /// </summary>
    private static async Task<string> ReplyWhileSending(
        TestGame game, int port, string head, string chunk, bool isEndless)
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        var cancellation = TestContext.Current.CancellationToken;
        // Sent from another task because a write blocks once the server stops reading and the
        // buffers fill, and this thread has to go on running frames.
        _ = Task.Run(() => SendEndlessly(stream, head, chunk, isEndless), cancellation);

        // Completes when the server closes the connection, so a request that is to succeed here
        // should carry "Connection: close"; otherwise the wait lasts until the server gives the
        // connection up.
        var replying = new StreamReader(stream).ReadToEndAsync(cancellation);
        game.RunUntil(() => replying.IsCompleted);
        return await replying;
    }

    /// <summary>Asks with the body {"a":1} at the address, naming the host, and answers the response.</summary>
    private static async Task<string> Ask(TestGame game, IPAddress address, int port, string host)
    {
        using var client = new TcpClient(address.AddressFamily);
        client.Connect(address, port);
        client.GetStream().Write(Encoding.ASCII.GetBytes(
            $"GET /ask HTTP/1.1\r\nHost: {host}:{port}\r\nContent-Length: 7\r\n\r\n" + """{"a":1}"""));
        return await ReadOneResponse(game, client.GetStream());
    }

    /// <summary>How many bytes come before the connection ends, whether closed or cut.</summary>
    private static async Task<int> BytesBeforeTheEnd(NetworkStream stream)
    {
        // The buffer is reused because only the count matters. A read of 0 is an orderly close,
        // and a reset arrives as an IOException; both end the count.
        var (total, piece) = (0, new byte[256]);
        try
        {
            while (await stream.ReadAsync(piece, TestContext.Current.CancellationToken) is > 0 and var read)
            {
                total += read;
            }
        }
        catch (IOException)
        {
            // Cut.
        }

        return total;
    }

    /// <summary>The replies asked for in the messages relayed to the script so far, in the order they went.</summary>
    private static List<string> Relayed(TestGame game) =>
        [.. game.Lines
            .Where(line => line.StartsWith("{\"reply\""))
            .Select(line => JsonNode.Parse(line)!["reply"]!.GetValue<string>())];

    /// <summary>
    /// Sends requests that ask for the replies "0", "1" and on, each over a connection of its own once the server holds
    /// the one before. No frame runs, so the first is relayed to the handler and the others wait for their turn.
    /// </summary>
    private static List<Task<string>> SendWhileNoFrameRuns(TestGame game, int port, int count)
    {
        var server = SceneObject.FindComponents<HttpServer>().Single();
        // The collection expression runs the Select at once and in order, so a request is sent
        // only after the one before it has been seen to arrive.
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var answer = Send(port, $$"""{"reply":"{{i}}"}""");
            // For the third request, i is 2: one message is with the script and two wait. This
            // counts on a game that has relayed nothing before the call.
            Assert.True(SpinWait.SpinUntil(() => server.Waiting == i && Relayed(game).Count == 1, Patience));
            return answer;
        })];
    }

    /// <summary>Sends one request over a connection of its own, at once, and answers the response.</summary>
    private static async Task<string> Send(int port, string body)
    {
        // Connecting and writing happen before the first await, so the request is on its way when
        // the caller gets the task.
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        // The length is counted in characters, which equals the bytes as long as the body is plain
        // ASCII.
        var head = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Length: {body.Length}\r\n\r\n";
        client.GetStream().Write(Encoding.ASCII.GetBytes(head + body));
        return await ReadOneResponseAsync(client.GetStream());
    }

    /// <summary>Sends the head and then the chunk over a connection already open, and answers all that the server
    /// replied to them before it hung up.</summary>
    private static async Task<string> ReplyWhileSending(TestGame game, NetworkStream stream, string head, string chunk)
    {
        var cancellation = TestContext.Current.CancellationToken;
        _ = Task.Run(() => SendEndlessly(stream, head, chunk, isEndless: false), cancellation);

        // Answers whatever is still unread on the stream, so the caller has to have read earlier
        // responses in full.
        var replying = new StreamReader(stream, Encoding.Latin1).ReadToEndAsync(cancellation);
        game.RunUntil(() => replying.IsCompleted);
        return await replying;
    }

    /// <summary>Ends when the server hangs up.</summary>
    private static void SendEndlessly(Stream stream, string head, string chunk, bool isEndless)
    {
        try
        {
            stream.Write(Encoding.ASCII.GetBytes(head));
            // The chunk goes out at least once. In the endless case the loop ends when a write
            // fails because the connection is gone.
            do
            {
                stream.Write(Encoding.ASCII.GetBytes(chunk));
            }
            while (isEndless);
        }
        catch (IOException)
        {
            // The server has had enough.
        }
    }

    /// <summary>
    /// Sends the bytes in pieces of the given sizes, taken in turn, and answers all that the server replied before it
    /// hung up. (The server takes a client that ends its side of the connection for gone, and answers it nothing.)
    /// </summary>
    private static string SendInPieces(TestGame game, int port, byte[] bytes, int[] pieces)
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        var replying = new StreamReader(stream, Encoding.Latin1).ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            // The sizes are used round and round, and the last piece is cut to what is left: 10
            // bytes with sizes 3 and 4 go out as 3, 4 and 3.
            for (var (sent, piece) = (0, 0); sent < bytes.Length; sent += pieces[piece++ % pieces.Length])
            {
                stream.Write(bytes, sent, Math.Min(pieces[piece % pieces.Length], bytes.Length - sent));
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // The server has refused it already.
        }

        game.RunUntil(() => replying.IsCompleted);
        // If the connection was reset, the reading fails and the result is empty instead of an
        // exception.
        return replying.IsCompletedSuccessfully ? replying.GetAwaiter().GetResult() : "";
    }

    /// <summary>Reads one response, by its Content-Length, and nothing past it.</summary>
    private static async Task<string> ReadOneResponse(TestGame game, NetworkStream stream)
    {
        var reading = ReadOneResponseAsync(stream);
        game.RunUntil(() => reading.IsCompleted);
        return await reading;
    }

    /// <exception cref="EndOfStreamException">The connection ends before a whole response.</exception>
    private static async Task<string> ReadOneResponseAsync(NetworkStream stream)
    {
        var read = new List<byte>();
        var one = new byte[1];
        // Takes one byte at a time until the text holds a whole response, so nothing that belongs
        // to the next one is consumed. A "100 Continue" counts as a response of its own.
        while (Responses(Encoding.Latin1.GetString([.. read])).Count == 0)
        {
            if (await stream.ReadAsync(one, TestContext.Current.CancellationToken) == 0)
            {
                throw new EndOfStreamException();
            }

            read.Add(one[0]);
        }

        return Encoding.Latin1.GetString([.. read]);
    }

    /// <summary>The whole responses in the text, each with its body; a response cut short is left out.</summary>
    private static List<string> Responses(string text)
    {
        var responses = new List<string>();
        while (text.IndexOf("\r\n\r\n", StringComparison.Ordinal) is >= 0 and var headEnd)
        {
            // "Content-Length: " is 16 characters, so the number starts at index 16. Without the
            // header the length is 0 and the response ends with its head.
            var length = text[..headEnd].Split("\r\n")
                .Where(line => line.StartsWith("Content-Length: ", StringComparison.OrdinalIgnoreCase))
                .Select(line => int.Parse(line[16..], System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault();
            // The 4 is the blank line's "\r\n\r\n". A head that ends at 34 with a length of 2
            // gives 34 + 4 + 2 = 40. This works on characters as bytes, which is why callers
            // decode as Latin-1.
            var end = headEnd + 4 + length;
            if (end > text.Length)
            {
                break;
            }

            responses.Add(text[..end]);
            text = text[end..];
        }

        return responses;
    }

    /// <summary>
    /// Takes everything after the first blank line, so the text has to be a single response.
    /// </summary>
    private static string JsonBody(string response) =>
        response[(response.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];

    /// <summary>
    /// The line ends around the header make sure that it is a whole line, with no charset after the
    /// type.
    /// </summary>
    private static void AssertJsonBody(string response, int code)
    {
        Assert.Contains("\r\nContent-Type: application/json\r\n", response);
        Assert.Equal(code, JsonNode.Parse(JsonBody(response))!["error_code"]!.GetValue<int>());
    }

    private static int[] FreePorts(int count)
    {
        // Port 0 lets the system choose. All listeners are open at the same time, so the ports
        // differ from each other.
        var holders = Enumerable.Range(0, count).Select(_ => new TcpListener(IPAddress.Loopback, 0)).ToList();
        holders.ForEach(holder => holder.Start());
        int[] ports = [.. holders.Select(holder => ((IPEndPoint)holder.LocalEndpoint).Port)];
        // They have to be let go before the game can bind them, which leaves a moment in which
        // another process may take one.
        holders.ForEach(holder => holder.Dispose());
        return ports;
    }

    private TestGame StartOnFreePort(out int port) => StartOnFreePort("127.0.0.1", out port);

    private TestGame StartOnFreePort(string ip, out int port)
    {
        var game = StartOnFreePorts(1, ports => [$$"""{"ip":"{{ip}}","ports":[{{ports[0]}}]}"""], out var ports);
        port = ports[0];
        return game;
    }

    /// <summary>
    /// Starts the game with the lines that free ports make, and again on others while another process takes one of
    /// them first: a port is free only until someone binds it.
    /// </summary>
    private TestGame StartOnFreePorts(int count, Func<int[], string[]> lines, out int[] ports)
    {
        for (var attempt = 1; ; attempt++)
        {
            ports = FreePorts(count);
            var game = Start(lines(ports));
            // A lambda may not capture an out parameter, so the ports are copied to a local.
            var chosen = ports;
            // Looks only for the ports chosen here, so a port that a test keeps busy on purpose
            // does not cause a retry.
            var isTaken = game.Lines.Any(line => line.StartsWith("The automation server cannot listen on ")
                && line.Contains("already in use", StringComparison.OrdinalIgnoreCase)
                && chosen.Any(port => line.Contains($":{port}/")));
            // The fifth game is returned even if a port was taken, so the test fails on the logged
            // error instead of trying without end.
            if (!isTaken || attempt == 5)
            {
                return game;
            }

            // The errors are taken first, since a game that ends with errors left fails the test.
            game.TakeErrors();
            game.Dispose();
        }
    }

    private TestGame Start(params string[] lines)
    {
        // Written before the start, so that the settings are there when the game looks for them.
        File.WriteAllLines(SettingsPath, lines);
        return TestGame.Start(new TestGameSetup { ["src/main.lua"] = Script, Data = _data });
    }

    private (int Status, string Answer) Get(
        TestGame game, int port, string body, string host = "127.0.0.1", bool isChunked = false)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, $"http://{host}:{port}/ask")
        {
            Content = new StringContent(body),
        };
        request.Headers.TransferEncodingChunked = isChunked;
        // Not awaited: the answer depends on frames, which run on this thread in the next line.
        // SendAsync completes after the whole content has been received, so the read below does
        // not wait for the server.
        var asking = _client.SendAsync(request);
        game.RunUntil(() => asking.IsCompleted);
        using var response = asking.GetAwaiter().GetResult();
        return ((int)response.StatusCode, new StreamReader(response.Content.ReadAsStream()).ReadToEnd());
    }

    /// <summary>
    /// The sizes of the arrays of 64 KiB or more rented from the shared pool while it lives, on any thread: the pool
    /// keeps such an array for minutes after it is returned, on the large-object heap.
    /// </summary>
    private sealed class LargeRentals : EventListener
    {
        private const int BufferRented = 1;

        /// <summary>
        /// A thread-safe bag, as events come in on whichever thread rents. Its initializer runs
        /// before the base constructor, which may already report event sources, so it is there in
        /// time.
        /// </summary>
        public ConcurrentBag<int> Sizes { get; } = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Sources that exist already are reported to a new listener too, so it does not matter
            // whether the pool was used before. Others are left off.
            if (source.Name == "System.Buffers.ArrayPoolEventSource")
            {
                EnableEvents(source, EventLevel.Verbose);
            }
        }

        // The pool raises its events on the renting thread, before the rented array is handed out.
        protected override void OnEventWritten(EventWrittenEventArgs rented)
        {
            // The second payload value is taken as the size. A missing payload or a value of
            // another type does not match the pattern and is skipped.
            if (rented.EventId == BufferRented && rented.Payload?[1] is int size and >= 64 * 1024)
            {
                Sizes.Add(size);
            }
        }
    }
}
