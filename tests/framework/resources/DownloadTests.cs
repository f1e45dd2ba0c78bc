/*
 * Checks downloads into files and into memory against a local TestServer whose answers can be
 * forged, cut, stalled, reset or endless. Each test gets a fresh engine with an old a.bytes in its
 * data folder, starts downloads through ResManager or a ResDownloader, and pumps the engine with
 * RunUntil until the callbacks have filled _heard. A file download writes to a staging file first,
 * and the target changes when the download has succeeded. Tests use that staging file to see that
 * a transfer is under way or has been cleaned up.
 */
using System.Text;
using Qelt.App;
using Qelt.Engine.Device;
using Qelt.Engine.Http;
using Qelt.Platform;
using Qelt.Resources;
using static Qelt.Tests.Support.TestServer;

namespace Qelt.Tests.Resources;

public sealed class DownloadTests : IDisposable
{
    // Long enough for its first half to be written while the second is held back.
    private static readonly string Body = new('n', 3 * 1024 * 1024);

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly List<DownloadStatus> _heard = [];

    /// <summary>
    /// "old" is the content that a failed download must leave alone. Collecting messages is
    /// switched on for the tests that read them through GetDownloadErrorMessages.
    /// </summary>
    public DownloadTests()
    {
        _engine.Data.Write("a.bytes", "old");
        ResManager.SetDownloadErrorMsgEnabled(true);
    }

    private string Target => _engine.Data.PathOf("a.bytes");

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("checksum", "Error: md5 verification failed.")]
    [InlineData("cut", "Request Finished with Error!")]
    [InlineData("stall", "Processing the request Timed Out!")]
    [InlineData("status", "Http Request code not between 200~400: 500")]
    [InlineData("bare status", "Status Code: 404-NotFound")]
    [InlineData("unchanged but wrong", "Error: md5 verification failed.")]
    [InlineData("disk full", "Error: io failed.")]
    [InlineData("length not a number", "announced a Content-Length of \"lots\", which is not a number.")]
    public void A_failed_download_keeps_the_old_file_and_a_retry_from_its_callback_works(string fault, string warning)
    {
        // "unchanged but wrong" answers 304 while the file holds "old", so the checksum of the
        // file at hand fails. "disk full" falls to the last case with both flags false: the answer
        // is sound and the disk makes it fail.
        var faulty = fault switch
        {
            "checksum" => new Answer("forged"),
            "status" => new Answer("sorry", 500),
            "bare status" => new Answer("", 404),
            "unchanged but wrong" => new Answer("", 304),
            "length not a number" => new Answer(Body) { Length = "lots", Stalls = true },
            _ => new Answer(Body) { IsCut = fault == "cut", Stalls = fault == "stall" },
        };
        // The answer depends on what was heard and not on the number of requests, so the first
        // download meets the fault at each try and the retry gets the sound body.
        using var server = new TestServer(_ => _heard.Count == 0 ? faulty : new Answer(Body));
        var download = ResDownloader.Loader(server.Url, Md5(Body), Target, "", 0)!;
        string? afterFailure = null;
        download.SetTimeOut(fault == "stall" ? 1 : 0);
        // The retry goes to the same path from inside the callback, so the failed download must
        // have let go of the file by then. The old content is read first, before the retry can
        // replace it. The upper-case checksum shows that letter case does not count.
        download.AddCallback((status, _) =>
        {
            _heard.Add(status);
            afterFailure = File.ReadAllText(Target);
            ResManager.DownloadFile(server.Url, Md5(Body).ToUpperInvariant(), "a.bytes", _heard.Add);
        });

        // One failure is enough: the first download uses it up and the retry can write.
        using var disk = fault == "disk full" ? new FullDisk(Target, times: 1) : null;
        download.Start();
        _engine.RunUntil(() => _heard.Count == 2);

        Assert.Equal([DownloadStatus.Failed, DownloadStatus.Success], _heard);
        Assert.Equal(("old", Body), (afterFailure, File.ReadAllText(Target)));
        Assert.Contains(warning, ResManager.GetDownloadErrorMessages());
        Assert.Empty(StagingFile.Find(Target));
        if (fault == "disk full")
        {
            var said = Assert.Single(_engine.Lines, line => line.Contains($"[ResDownloader]: {warning}"));
            // The system's reason stands on the line after the warning and its address.
            Assert.Matches($@"{warning} url: {server.Url}\n[^\n]*No space left on device", said);
        }
    }

    [Fact]
    public void A_server_that_resets_the_first_connection_is_tried_again_and_the_log_says_how_often()
    {
        var asked = 0;
        // Counted with Interlocked because the server may answer on a thread other than the
        // test's. Only request 1 is reset.
        using var server = new TestServer(_ => new Answer(Body) { Resets = Interlocked.Increment(ref asked) == 1 });
        var download = ResDownloader.Loader(server.Url, Md5(Body), Target, "", 0)!;
        download.AddCallback((status, _) => _heard.Add(status));

        download.Start();
        _engine.RunUntil(() => _heard.Count == 1);

        Assert.Equal([DownloadStatus.Success], _heard);
        Assert.Equal(Body, File.ReadAllText(Target));
        Assert.Single(_engine.Lines, line => line.Contains($"{server.Url} was answered at try 2 of 4"));
    }

    /// <summary>
    /// The endless answer announces no length, so the limit is met while reading; the long one
    /// announces 5000 bytes and is refused for that number. The same 5000 bytes pass when they go
    /// to a file.
    /// </summary>
    [Fact]
    public void A_body_held_in_memory_stops_at_the_limit_and_one_written_to_a_file_does_not()
    {
        HttpTransport.MaxBodyLength = 1000;
        var body = new string('b', 5000);
        using var server = new TestServer(request => request.Target == "/endless"
            ? new Answer("more") { Length = "", IsEndless = true }
            : new Answer(body));
        var inMemory = new List<(DownloadStatus, int)>();

        ResManager.DownloadBytes(
            server.Url + "endless", (status, bytes) => inMemory.Add((status, bytes?.Length ?? -1)));
        ResManager.DownloadString(server.Url + "long", (status, text) => inMemory.Add((status, text.Length)));
        ResManager.DownloadFile(server.Url + "long?to=file", "", "a.bytes", _heard.Add);
        _engine.RunUntil(() => inMemory.Count == 2 && _heard.Count == 1);

        // The two may end in either order, so they are sorted: with equal status, -1 comes before
        // 0. -1 stands for null bytes, while a failed text is empty and has length 0.
        Assert.Equal([(DownloadStatus.Failed, -1), (DownloadStatus.Failed, 0)], inMemory.Order());
        Assert.Equal([DownloadStatus.Success], _heard);
        Assert.Equal(body, File.ReadAllText(Target));
        var warnings = ResManager.GetDownloadErrorMessages();
        Assert.Contains($"{server.Url}endless runs on, past the limit of 1000 bytes held in memory.", warnings);
        Assert.Contains($"{server.Url}long is announced as 5000 bytes, past the limit of 1000 bytes", warnings);
        Assert.Contains($"Http Request State: Error url: {server.Url}endless\nThe body from", warnings);
    }

    // A body of 1000 bytes fits the total of 2500, and its text of 2000 bytes beside it does not.
    [Theory]
    [InlineData("bytes", "endless", " runs on, past the limit of 1000 bytes held in memory.")]
    [InlineData("text", "endless", " runs on, past the limit of 1000 bytes held in memory.")]
    [InlineData("text", "long", " is announced as 1001 bytes, past the limit of 1000 bytes held in memory.")]
    [InlineData("text", "full", " would pass the limit of 2500 bytes that all bodies held in memory may take")]
    public void A_download_into_memory_past_a_limit_fails_with_one_warning(string how, string target, string says)
    {
        (HttpTransport.MaxBodyLength, HttpTransport.MaxHeldLength) = (1000, 2500);
        ResManager.SetDownloadErrorMsgEnabled(false);
        // 1001 bytes are one past the limit for a single body, and 1000 just fit it, so "full" can
        // fail on the total alone.
        using var server = new TestServer(request => request.Target switch
        {
            "/endless" => new Answer("more") { Length = "", IsEndless = true },
            "/long" => new Answer(new string('l', 1001)),
            _ => new Answer(new string('f', 1000)),
        });
        var heard = new List<(DownloadStatus, int)>();

        if (how == "bytes")
        {
            ResManager.DownloadBytes(server.Url + target, (status, bytes) => heard.Add((status, bytes?.Length ?? -1)));
        }
        else
        {
            ResManager.DownloadString(server.Url + target, (status, text) => heard.Add((status, text.Length)));
        }

        _engine.RunUntil(() => heard.Count > 0);

        Assert.Equal((DownloadStatus.Failed, how == "bytes" ? -1 : 0), Assert.Single(heard));
        // Looking for "limit of" in the whole log also catches a second warning about the same
        // download.
        Assert.Contains(server.Url + target + says, Assert.Single(_engine.Lines, line => line.Contains("limit of")));
    }

    /// <summary>
    /// A 304 brings no new content, so the checksum is held against the file that is there, "old".
    /// A 200 replaces the file even when its body is empty.
    /// </summary>
    [Theory]
    [InlineData(200, "")]
    [InlineData(304, "old")]
    public void An_empty_body_empties_the_file_unless_it_says_that_nothing_changed(int status, string expected)
    {
        using var server = new TestServer(new Answer("", status));

        ResManager.DownloadFile(server.Url, Md5(expected), "a.bytes", _heard.Add);
        _engine.RunUntil(() => _heard.Count > 0);

        Assert.Equal([DownloadStatus.Success], _heard);
        Assert.Equal(expected, File.ReadAllText(Target));
    }

    /// <summary>
    /// The causes are a path that leaves the data folder, a path below the existing file a.bytes,
    /// and an address that cannot be read. There is no RunUntil, so the callback must have run
    /// before DownloadFile returns.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/", "../outside")]
    [InlineData("http://127.0.0.1:1/", "a.bytes/below-a-file")]
    [InlineData("no address", "a.bytes")]
    public void A_download_that_cannot_start_fails_at_once(string url, string path)
    {
        ResManager.DownloadFile(url, "", path, _heard.Add);

        Assert.Equal([DownloadStatus.Failed], _heard);
        Assert.Single(_engine.TakeErrors());
    }

    /// <summary>
    /// Five calls make four requests: the first two agree in address and file and share one, though
    /// both callbacks are called. A different file, a different address or a download as text each
    /// need their own. The body is the request's target, so "/2" in a.bytes shows that the later
    /// request for that file was written last.
    /// </summary>
    [Fact]
    public void Only_equal_requests_share_a_transfer_and_those_for_one_file_take_turns()
    {
        using var server = new TestServer(request => new Answer(request.Target));
        string? text = null;

        ResManager.DownloadFile(server.Url + "1", "", "a.bytes", _heard.Add);
        ResManager.DownloadFile(server.Url + "1", "", "a.bytes", _heard.Add);
        ResManager.DownloadFile(server.Url + "1", "", "b.bytes", _heard.Add);
        ResManager.DownloadFile(server.Url + "2", "", "a.bytes", _heard.Add);
        ResManager.DownloadString(server.Url + "1", (_, body) => text = body);
        _engine.RunUntil(() => _heard.Count == 4 && text != null);

        Assert.DoesNotContain(DownloadStatus.Failed, _heard);
        Assert.Equal(4, server.Requests.Count);
        Assert.Equal(("/2", "/1", "/1"), (File.ReadAllText(Target), _engine.Data.Read("b.bytes"), text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_download_that_outlives_a_reset_calls_nobody_and_spoils_no_successor(bool hasSuccessor)
    {
        using var server = new TestServer(new Answer(Body) { Stalls = true });
        ResManager.DownloadFile(server.Url, Md5(Body), "a.bytes", _ => EngineConsole.Error("Called after the reset."));
        // Once the staging file exists the transfer is under way, so the reset hits it in the
        // middle.
        _engine.RunUntil(() => StagingFile.Find(Target).Length > 0);

        ResModule.Reset();
        HttpRequestPool.Reset();
        if (hasSuccessor)
        {
            ResManager.DownloadFile(server.Url, Md5(Body), "a.bytes", _heard.Add);
        }

        server.Resume();
        // "old" has 3 characters, so a longer file means that a download has been put in place.
        // Without a successor it is the old transfer that does so, silently.
        _engine.RunUntil(() => new FileInfo(Target).Length > 3);

        Assert.Equal(hasSuccessor ? [DownloadStatus.Success] : [], _heard);
        Assert.Equal(Body, File.ReadAllText(Target));
    }

    [Fact]
    public void Progress_is_polled_and_a_second_response_starts_the_file_over()
    {
        using var server = new TestServer(new Answer(Body) { Stalls = true });
        var progress = new List<float>();
        var download = ResDownloader.Loader(server.Url, "", Target, "", 0)!;
        download.AddProgressCallback((_, value) => progress.Add(value));
        download.Start();
        // The server stalls after half the body. The text is ASCII, so its length is also its
        // number of bytes, and the progress is exactly 0.5.
        _engine.RunUntil(() => download.Downloaded == Body.Length / 2);

        // The second check finds no new bytes and reports nothing, hence a single value.
        AbstractDownloader.CheckDownloadProgress();
        AbstractDownloader.CheckDownloadProgress();
        // A fragment that comes with another reply object counts as a new response. The staging
        // file then holds the 5 bytes of "again" alone, not added to the first half.
        download.FragmentCallback(download.HttpRequest!, new HttpReply(200, "OK"), "again"u8.ToArray(), 5);

        Assert.Equal([0.5f], progress);
        Assert.Equal(5, new FileInfo(Assert.Single(StagingFile.Find(Target))).Length);
        Assert.Contains("get fragment", ResManager.GetDownloadErrorMessages());
    }

    private static string Md5(string text) => QELTUtils.CalcMD5(Encoding.UTF8.GetBytes(text));
}
