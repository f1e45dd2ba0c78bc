using System.Net.Sockets;
using System.Text;

namespace Qelt.Engine.Http;

/// <summary>What all transfers share: the connections, and their end when the application quits.</summary>
public static class HttpTransport
{
    internal static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutOption = new("connect time-out");

    private static readonly HashSet<HttpTransfer> Running = [];

    /// <summary>Generous for any reply that a game holds whole, and far below what would exhaust a phone.</summary>
    public const long DefaultMaxBodyLength = 256L << 20;

    /// <summary>Room for two bodies at the default limit, or many small ones.</summary>
    public const long DefaultMaxHeldLength = 512L << 20;

    static HttpTransport() => EngineRuntime.Stopped += () =>
    {
        Array.ForEach([.. Running], transfer => transfer.Abort());
        MaxBodyLength = DefaultMaxBodyLength;
        MaxHeldLength = DefaultMaxHeldLength;
    };

    /// <summary>True while the application quits. What still runs then is aborted, and nothing new is sent.</summary>
    public static bool IsShuttingDown => EngineRuntime.IsStopping;

    /// <summary>
    /// The most bytes of a body that is held in memory whole, so that a hostile or broken peer cannot grow the process
    /// without bound. Bodies that are streamed to their handler piece by piece are not limited. A transfer takes the
    /// value when it is sent; it goes back to the default when the engine stops.
    /// </summary>
    public static long MaxBodyLength
    {
        get;
        set => field = Positive(value);
    } = DefaultMaxBodyLength;

    /// <summary>
    /// The most bytes that all the bodies held in memory may take at once, with every copy made of them, so that many
    /// peers together cannot exhaust the process either. A body keeps its room until the collector has reclaimed it,
    /// after its receiver is done with it. A body that would pass it fails; the others go on. A transfer takes the
    /// value when it is sent; it goes back to the default when the engine stops.
    /// </summary>
    public static long MaxHeldLength
    {
        get;
        set => field = Positive(value);
    } = DefaultMaxHeldLength;

    /// <summary>
    /// Decodes a body held in memory as UTF-8, taking room for the text in <see cref="MaxHeldLength"/> as for another
    /// copy of the body; the room is given back when the text has been reclaimed.
    /// </summary>
    /// <param name="from">The address, for the exception.</param>
    /// <exception cref="InvalidDataException">The text would pass the limit.</exception>
    public static string DecodeHeldText(byte[] body, string from)
    {
        var bytes = (long)Encoding.UTF8.GetCharCount(body) * sizeof(char);
        HeldMemory.Reserve(bytes, MaxHeldLength, $"The text of the body from {from}");
        var text = Encoding.UTF8.GetString(body);
        HeldMemory.Track(text, bytes);
        return text;
    }

    /// <summary>Follows redirects and checks certificates against the system's.</summary>
    internal static HttpClient Client => field ??= new(new SocketsHttpHandler
    {
        ConnectCallback = Connect,
        UseCookies = false,

        // So that a server which has moved is looked up again.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    internal static void Add(HttpTransfer transfer) => Running.Add(transfer);

    internal static void Remove(HttpTransfer transfer) => Running.Remove(transfer);

    /// <summary>A time-out of zero or less, or one that no timer can count, is none.</summary>
    internal static CancellationTokenSource Deadline(TimeSpan timeout, CancellationToken cancellation)
    {
        var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        if (timeout.TotalMilliseconds is > 0 and < int.MaxValue)
        {
            deadline.CancelAfter(timeout);
        }

        return deadline;
    }

    private static long Positive(long limit) => limit > 0
        ? limit
        : throw new ArgumentOutOfRangeException(nameof(limit), limit, "The limit is a positive number of bytes.");

    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutOption, out var timeout);
        using var deadline = Deadline(timeout, cancellation);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, deadline.Token);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            socket.Dispose();
            throw new TimeoutException($"{context.DnsEndPoint.Host} did not accept the connection in time.");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
