using System.Globalization;
using System.Net;
using System.Text;

namespace Qelt.Tools;

/// <summary>
/// Reads HTTP/1.1 requests one after another off one connection. Everything a client sends is bounded: the request
/// line and headers together by <see cref="MaxHeadLength"/>, the body by the limit the caller gives. Deadlines are the
/// caller's, through the cancellation tokens.
/// </summary>
internal sealed class HttpRequestReader(Stream stream)
{
    /// <summary>
    /// Bytes, for the request line and the header lines with their line ends, and so for the trailers.
    /// </summary>
    public const int MaxHeadLength = 64 * 1024;

    // Far more than any chunk size with its extensions needs.
    private const int MaxChunkLineLength = 1024;

    private readonly byte[] _buffer = new byte[16 * 1024];
    private int _start;
    private int _end;

    // Bytes the line being read may still take; the line's limit, or what the head has left.
    private int _lineBudget;

    /// <summary>Whether any byte of the request being read has come.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Null when the connection ends before a request begins.</summary>
    /// <exception cref="HttpRefusal">The head is too long or not well formed.</exception>
    /// <exception cref="EndOfStreamException">The connection ended within the head.</exception>
    public async Task<HttpRequestHead?> ReadHeadAsync(CancellationToken cancellation)
    {
        HasStarted = false;
        _lineBudget = MaxHeadLength;
        string? requestLine;
        do
        {
            // An empty line before the request is left over from a client's previous one; it counts against the head.
            requestLine = await ReadLineAsync(HeadTooLong, cancellation);
            if (requestLine == null)
            {
                return null;
            }
        }
        while (requestLine.Length == 0);

        var fields = new List<KeyValuePair<string, string>>();
        while (await ReadLineAsync(HeadTooLong, cancellation) is { Length: > 0 } line)
        {
            fields.Add(ParseField(line));
        }

        return ParseHead(requestLine, fields);
    }

    /// <summary>Reads the whole body that the head announces; empty when it announces none.</summary>
    /// <exception cref="HttpRefusal">The body passes the limit (413), or its chunks are not well formed.</exception>
    /// <exception cref="EndOfStreamException">The connection ended within the body.</exception>
    public async Task<byte[]> ReadBodyAsync(HttpRequestHead head, long limit, CancellationToken cancellation)
    {
        if (head.ContentLength > limit)
        {
            throw BodyTooLong(limit);
        }

        using var body = new MemoryStream();
        if (!head.IsChunked)
        {
            await CopyAsync(body, head.ContentLength, cancellation);
            return body.ToArray();
        }

        while (await ReadChunkSizeAsync(cancellation) is > 0 and var size)
        {
            if (size > limit - body.Length)
            {
                throw BodyTooLong(limit);
            }

            await CopyAsync(body, size, cancellation);
            _lineBudget = 2;
            if (await ReadLineAsync(BadChunk, cancellation) is not "")
            {
                throw BadChunk();
            }
        }

        // Trailers are read past and dropped; together they are held to the head's limit.
        _lineBudget = MaxHeadLength;
        while (await ReadLineAsync(HeadTooLong, cancellation) is { Length: > 0 })
        {
        }

        return body.ToArray();
    }

    private static HttpRefusal HeadTooLong() => new(
        HttpStatusCode.RequestHeaderFieldsTooLarge,
        $"The request line and headers are longer than {MaxHeadLength} bytes.");

    private static HttpRefusal BadChunk() => new(HttpStatusCode.BadRequest, "The chunked body is not well formed.");

    private static HttpRefusal BodyTooLong(long limit) =>
        new(HttpStatusCode.RequestEntityTooLarge, $"The body is longer than {limit} bytes.");

    private static HttpRefusal Malformed(string what) => new(HttpStatusCode.BadRequest, what);

    private static KeyValuePair<string, string> ParseField(string line)
    {
        var colon = line.IndexOf(':');
        if (colon <= 0 || !IsToken(line.AsSpan(0, colon)))
        {
            // Also a folded line, which starts with a blank: nothing may join two lines into one header.
            throw Malformed($"The header line \"{Shorten(line)}\" is not a name, a colon and a value.");
        }

        return new(line[..colon], line[(colon + 1)..].Trim(' ', '\t'));
    }

    private static HttpRequestHead ParseHead(string requestLine, List<KeyValuePair<string, string>> fields)
    {
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || !IsToken(parts[0]) || parts[1].Length == 0 || parts[1].Any(char.IsWhiteSpace))
        {
            throw Malformed($"The request line \"{Shorten(requestLine)}\" is not a method, a target and a version.");
        }

        var version = parts[2] switch
        {
            "HTTP/1.1" => HttpVersion.Version11,
            "HTTP/1.0" => HttpVersion.Version10,
            _ => throw new HttpRefusal(
                HttpStatusCode.HttpVersionNotSupported,
                $"The version \"{Shorten(parts[2])}\" is not HTTP/1.1 or HTTP/1.0."),
        };
        var head = new HttpRequestHead(parts[0], parts[1], version, fields);
        var encodings = head.All("Transfer-Encoding").ToList();
        if (encodings.Count > 0 && head.All("Content-Length").Any())
        {
            // Two framings would let a client hide one request inside another.
            throw Malformed("The request has both a Content-Length and a Transfer-Encoding.");
        }

        if (encodings.Count > 0)
        {
            return encodings is [var only] && only.Trim().Equals("chunked", StringComparison.OrdinalIgnoreCase)
                ? head with { IsChunked = true }
                : throw new HttpRefusal(HttpStatusCode.NotImplemented, "Only the chunked transfer encoding is taken.");
        }

        var lengths = head.All("Content-Length").Distinct().ToList();
        return lengths switch
        {
            [] => head,
            [var text] when text.All(char.IsAsciiDigit)
                && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var length) =>
                head with { ContentLength = length },
            _ => throw Malformed($"The Content-Length \"{Shorten(string.Join(", ", lengths))}\" is not a number."),
        };
    }

    // The characters of a method or a header name.
    private static bool IsToken(ReadOnlySpan<char> text) =>
        !text.IsEmpty && !text.ContainsAnyExcept("!#$%&'*+-.^_`|~0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>Null when the connection ends cleanly before the line's first byte.</summary>
    private async Task<string?> ReadLineAsync(Func<HttpRefusal> tooLong, CancellationToken cancellation)
    {
        using var line = new MemoryStream();
        while (true)
        {
            if (_start == _end && !await FillAsync(cancellation))
            {
                return line.Length == 0 && !HasStarted ? null : throw new EndOfStreamException();
            }

            var available = _buffer.AsSpan(_start, _end - _start);
            var newline = available.IndexOf((byte)'\n');
            var taken = newline < 0 ? available.Length : newline + 1;
            if (taken > _lineBudget)
            {
                throw tooLong();
            }

            _lineBudget -= taken;
            HasStarted = true;
            line.Write(available[..(newline < 0 ? taken : newline)]);
            _start += taken;
            if (newline >= 0)
            {
                // Header bytes are Latin-1; a bare line feed ends a line as well as CR LF does.
                var text = Encoding.Latin1.GetString(line.GetBuffer(), 0, (int)line.Length);
                return text.EndsWith('\r') ? text[..^1] : text;
            }
        }
    }

    private async Task<long> ReadChunkSizeAsync(CancellationToken cancellation)
    {
        _lineBudget = MaxChunkLineLength;
        var line = await ReadLineAsync(BadChunk, cancellation) ?? throw new EndOfStreamException();
        var digits = line.Split(';')[0].Trim(' ', '\t');
        return digits.Length is > 0 and <= 15 && digits.All(char.IsAsciiHexDigit)
            ? long.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)
            : throw BadChunk();
    }

    private async Task CopyAsync(MemoryStream body, long length, CancellationToken cancellation)
    {
        while (length > 0)
        {
            if (_start == _end && !await FillAsync(cancellation))
            {
                throw new EndOfStreamException();
            }

            var taken = (int)Math.Min(length, _end - _start);
            body.Write(_buffer, _start, taken);
            _start += taken;
            length -= taken;
        }
    }

    /// <summary>False at the end of the connection.</summary>
    private async Task<bool> FillAsync(CancellationToken cancellation)
    {
        _start = 0;
        _end = await stream.ReadAsync(_buffer, cancellation);
        return _end > 0;
    }
}
