using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Qelt.Tests.Support;

/// <summary>An HTTP server on the loopback interface that answers as a test tells it to, faults included.</summary>
public sealed partial class TestServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly TaskCompletionSource _resumed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Func<Request, Answer> _answer;
    private long _sentBeforeStall = -1;

    public TestServer(Func<Request, Answer> answer)
    {
        _answer = answer;
        _listener.Start();
        Url = $"http://{_listener.LocalEndpoint}/";
        Task.Run(Accept);
    }

    public TestServer(Answer answer)
        : this(_ => answer)
    {
    }

    /// <summary>Ends in a slash.</summary>
    public string Url { get; }

    public ConcurrentQueue<Request> Requests { get; } = new();

    /// <summary>The bytes of its body that the latest answer to stall sent first; -1 while none has stalled.</summary>
    public long SentBeforeStall => Interlocked.Read(ref _sentBeforeStall);

    /// <summary>Serves the files of a folder.</summary>
    public static TestServer Of(string folder) => new(request => File.Exists(folder + request.Target)
        ? new Answer(File.ReadAllBytes(folder + request.Target))
        : new Answer("", 404));

    /// <summary>Lets every stalled answer go on, now and later.</summary>
    public void Resume() => _resumed.TrySetResult();

    public void Dispose()
    {
        _listener.Dispose();
        _resumed.TrySetCanceled();
    }

    [GeneratedRegex(@"(?<=Content-Length: )\d+|$")]
    private static partial Regex ContentLength();

    private static async Task<Request> Read(Stream stream)
    {
        var head = "";
        var next = new byte[1];
        while (!head.EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            await stream.ReadExactlyAsync(next);
            head += (char)next[0];
        }

        var body = new byte[int.Parse("0" + ContentLength().Match(head).Value, CultureInfo.InvariantCulture)];
        await stream.ReadExactlyAsync(body);
        return new Request(head.Split(' ')[1], head, Encoding.UTF8.GetString(body));
    }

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
        var request = await Read(stream);
        Requests.Enqueue(request);

        var answer = _answer(request);
        if (answer.Resets)
        {
            client.Client.LingerState = new LingerOption(enable: true, seconds: 0);
            client.Client.Close();
            return;
        }

        var status = $"HTTP/1.1 {answer.Status} {(HttpStatusCode)answer.Status}";
        var length = answer.Length ?? answer.Body.Length.ToString(CultureInfo.InvariantCulture);
        var lengthLine = length == "" ? "" : $"Content-Length: {length}\r\n";
        var half = answer.Body.Length / 2;
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{status}\r\n{lengthLine}Connection: close\r\n\r\n"));
        await stream.WriteAsync(answer.Body.AsMemory(0, half));
        await stream.FlushAsync();
        if (answer.Stalls)
        {
            Interlocked.Exchange(ref _sentBeforeStall, half);
            await _resumed.Task;
        }

        await stream.WriteAsync(answer.IsCut ? default : answer.Body.AsMemory(half));
        while (answer.IsEndless)
        {
            await stream.WriteAsync(answer.Body);
        }
    }

    public sealed record Request(string Target, string Head, string Body);

    public sealed record Answer(byte[] Body, int Status = 200)
    {
        public Answer(string text, int status = 200)
            : this(Encoding.UTF8.GetBytes(text), status)
        {
        }

        /// <summary>Hangs up after half of the body.</summary>
        public bool IsCut { get; init; }

        /// <summary>Waits for <see cref="Resume"/> after half of the body.</summary>
        public bool Stalls { get; init; }

        /// <summary>What the Content-Length header says: null for the body's length, empty for none.</summary>
        public string? Length { get; init; }

        /// <summary>Sends the body again and again, until the client hangs up.</summary>
        public bool IsEndless { get; init; }

        /// <summary>Resets the connection once the request is read, before any byte of an answer.</summary>
        public bool Resets { get; init; }
    }
}
