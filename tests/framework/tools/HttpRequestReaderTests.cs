/*
 * Checks the HTTP request reader against raw request text: what it accepts, which status it
 * refuses with, and how it reacts to a connection that ends early. The stream cases go through
 * ReadAll, which wraps the text in a PieceStream and alternates head and body reads until no head
 * is left. Text becomes Latin-1 bytes, one per character, so string lengths are byte counts.
 */
using System.Net;
using System.Text;
using Qelt.Tools;

namespace Qelt.Tests.Tools;

public sealed class HttpRequestReaderTests
{
    /// <summary>
    /// Largest body ReadAll accepts, in bytes; the refusal cases go just past it with 1001.
    /// </summary>
    private const long Limit = 1000;

    /// <summary>
    /// The fixed parts take 23 characters, 19 before the filler and 4 after, so the whole head is
    /// exactly MaxHeadLength long and must still be accepted.
    /// </summary>
    private static readonly string LongestHead =
        "GET / HTTP/1.1\r\nX: " + new string('a', HttpRequestReader.MaxHeadLength - 23) + "\r\n\r\n";

    /// <summary>
    /// Expected entries hold method, target, version and body, so an empty body leaves a trailing
    /// space. The rows also pin what is tolerated: a blank line before the request, bare line
    /// feeds, a repeated but equal Content-Length, and a chunk extension and trailer, which stay
    /// out of the body.
    /// </summary>
    public static TheoryData<string, string[]> Requests => new()
    {
        {
            "GET /a HTTP/1.1\r\nHost: h\r\nContent-Length: 3\r\n\r\nabcPOST /b?c HTTP/1.0\r\n\r\n",
            ["GET /a 1.1 abc", "POST /b?c 1.0 "]
        },
        { "\r\nGET / HTTP/1.1\nContent-Length: 2\n\n{}", ["GET / 1.1 {}"] },
        {
            "PUT / HTTP/1.1\r\nTransfer-Encoding: Chunked\r\n\r\n3;x=y\r\nabc\r\n2\r\nde\r\n0\r\nT: 1\r\n\r\nGET / HTTP/1.1\r\n\r\n",
            ["PUT / 1.1 abcde", "GET / 1.1 "]
        },
        { "GET / HTTP/1.1\r\nContent-Length: 2\r\nContent-Length: 2\r\n\r\n{}", ["GET / 1.1 {}"] },
        { LongestHead, ["GET / 1.1 "] },
        { "", [] },
    };

    /// <summary>
    /// One added character takes LongestHead over its limit. Chunk sizes are hexadecimal: 3e9 is
    /// 1001, while 1f4 and 1f5 are 500 and 501, each within the limit but 1001 together. Blank
    /// lines before a request and trailers after the last chunk are bounded too. A Content-Length
    /// too big for a 64-bit integer counts as malformed, not as too large.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Refusals => new()
    {
        { new string(' ', 3 << 20), HttpStatusCode.RequestHeaderFieldsTooLarge },
        { LongestHead.Replace("X: ", "X: a"), HttpStatusCode.RequestHeaderFieldsTooLarge },
        { new string('\n', HttpRequestReader.MaxHeadLength + 1), HttpStatusCode.RequestHeaderFieldsTooLarge },
        { "GET / HTTP/1.1\r\n\r\n".Insert(16, "A: b\r\n".PadLeft(70_000, 'A')), HttpStatusCode.RequestHeaderFieldsTooLarge },
        { "GET /\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET  / HTTP/1.1\r\n\r\n", HttpStatusCode.BadRequest },
        { "G(T / HTTP/1.1\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/2.0\r\n\r\n", HttpStatusCode.HttpVersionNotSupported },
        { "GET / HTTP/1.1\r\nA: b\r\n c\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nA b\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nContent-Length: abc\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nContent-Length: -1\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nContent-Length: 99999999999999999999\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nContent-Length: 1\r\nContent-Length: 2\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nContent-Length: 1\r\nTransfer-Encoding: chunked\r\n\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nTransfer-Encoding: gzip, chunked\r\n\r\n", HttpStatusCode.NotImplemented },
        { "GET / HTTP/1.1\r\nContent-Length: 1001\r\n\r\n", HttpStatusCode.RequestEntityTooLarge },
        { "GET / HTTP/1.1\r\nContent-Length: 600000000\r\n\r\n", HttpStatusCode.RequestEntityTooLarge },
        { "GET / HTTP/1.1\r\nTransfer-Encoding: chunked\r\n\r\n3e9\r\n", HttpStatusCode.RequestEntityTooLarge },
        {
            "GET / HTTP/1.1\r\nTransfer-Encoding: chunked\r\n\r\n1f4\r\n" + new string('a', 500) + "\r\n1f5\r\n",
            HttpStatusCode.RequestEntityTooLarge
        },
        { "GET / HTTP/1.1\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n", HttpStatusCode.BadRequest },
        { "GET / HTTP/1.1\r\nTransfer-Encoding: chunked\r\n\r\n2\r\nabc\r\n0\r\n\r\n", HttpStatusCode.BadRequest },
        {
            "GET / HTTP/1.1\r\nTransfer-Encoding: chunked\r\n\r\n0\r\nT: " + new string('a', 70_000) + "\r\n\r\n",
            HttpStatusCode.RequestHeaderFieldsTooLarge
        },
    };

    /// <summary>
    /// Sending the text whole and then byte by byte proves that line ends, chunk sizes and bodies
    /// split across reads give the same result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Requests_are_read_one_after_another_whatever_the_pieces_they_come_in(string sent, string[] read)
    {
        foreach (var pieceSize in new[] { int.MaxValue, 1 })
        {
            Assert.Equal(read, await ReadAll(sent, pieceSize));
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_head_or_body_past_its_limit_or_not_well_formed_is_refused(string sent, HttpStatusCode status)
    {
        var refusal = await Assert.ThrowsAsync<HttpRefusal>(() => ReadAll(sent, int.MaxValue));

        Assert.Equal(status, refusal.Status);
    }

    /// <summary>
    /// The text stops inside the request line, before the blank line, two bytes into a five-byte
    /// body, and before the closing zero chunk. The exception type must match exactly, so an
    /// HttpRefusal would fail the test.
    /// </summary>
    [Theory]
    [InlineData("G")]
    [InlineData("GET / HTTP/1.1\r\nHost: h\r\n")]
    [InlineData("GET / HTTP/1.1\r\nContent-Length: 5\r\n\r\nab")]
    [InlineData("GET / HTTP/1.1\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nabcde\r\n")]
    public async Task A_connection_that_ends_within_a_request_fails_it(string sent)
    {
        await Assert.ThrowsAsync<EndOfStreamException>(() => ReadAll(sent, int.MaxValue));
    }

    /// <summary>
    /// Quotes around the charset are removed; a missing or unknown charset falls back to UTF-8.
    /// </summary>
    [Fact]
    public void The_body_is_decoded_as_its_content_type_says()
    {
        HttpRequestHead Head(string contentType) =>
            new("GET", "/", HttpVersion.Version11, [new("Content-Type", contentType)]);

        Assert.Equal(Encoding.Latin1.WebName, Head("text/plain; charset=\"iso-8859-1\"").ContentEncoding.WebName);
        Assert.Equal(Encoding.UTF8, Head("application/json").ContentEncoding);
        Assert.Equal(Encoding.UTF8, Head("application/json; charset=no-such-set").ContentEncoding);
    }

    private static async Task<string[]> ReadAll(string sent, int pieceSize)
    {
        var reader = new HttpRequestReader(new PieceStream(Encoding.Latin1.GetBytes(sent), pieceSize));
        var cancellation = TestContext.Current.CancellationToken;
        var read = new List<string>();
        // A null head means the stream ended between requests. The body must be read before the
        // next head, because both come from the one stream.
        while (await reader.ReadHeadAsync(cancellation) is { } head)
        {
            var body = await reader.ReadBodyAsync(head, Limit, cancellation);
            read.Add($"{head.Method} {head.Target} {head.Version} {Encoding.Latin1.GetString(body)}");
        }

        return [.. read];
    }

    /// <summary>Gives at most so many bytes a read, as a socket may.</summary>
    private sealed class PieceStream(byte[] contents, int pieceSize) : MemoryStream(contents)
    {
        /// <summary>
        /// Cutting the buffer before the read makes a piece size of 1 yield single bytes, while
        /// int.MaxValue leaves the read as it is.
        /// </summary>
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            base.ReadAsync(buffer[..Math.Min(buffer.Length, pieceSize)], cancellationToken);
    }
}
