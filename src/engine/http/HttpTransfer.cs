namespace Qelt.Engine.Http;

/// <summary>
/// One HTTP request. A worker does the talking; every handler is called on the main thread, and
/// <see cref="Completed"/> exactly once, after all the others.
/// </summary>
public sealed partial class HttpTransfer
{
    private volatile HttpState _state;
    private Action? _cancel;

    /// <exception cref="UriFormatException">The text is not an http or https address.</exception>
    public HttpTransfer(string url, HttpMethod method)
    {
        Uri = IsAddress(url)
            ? new Uri(url)
            : throw new UriFormatException($"\"{url}\" is not an http or https address.");
        Method = method;
    }

    /// <summary>The buffer is only lent to the handler. If it throws, the transfer ends in an error.</summary>
    public delegate void FragmentHandler(HttpTransfer transfer, HttpReply reply, byte[] buffer, int length);

    public Uri Uri { get; }

    public HttpMethod Method { get; }

    public HttpForm Form { get; } = new();

    public HttpState State => _state;

    /// <summary>Why the state is <see cref="HttpState.Error"/>. The transfer logs nothing of it: its owner says it once.
    /// </summary>
    public Exception? Failure { get; private set; }

    /// <summary>For reaching the server; zero for no limit.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>From <see cref="Send"/> to the body's last byte; zero for no limit.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Tells the caches along the way to ask the origin.</summary>
    public bool DisableCache { get; set; }

    /// <summary>
    /// How many times a request without a body is sent while no byte of an answer comes back, as when the connection
    /// is refused, reset, or closed as it is taken up again; the pauses between grow from a quarter of a second. One
    /// sends it once. Set before <see cref="Send"/>.
    /// </summary>
    public int TriesBeforeAnswer { get; set; } = 1;

    /// <summary>How many times the request was sent, once it has an answer or has failed.</summary>
    public int Tries { get; private set; }

    /// <summary>The length of every fragment but the last.</summary>
    public int FragmentSize { get; set; } = 64 * 1024;

    public Action<HttpTransfer, HttpReply>? HeadersReceived { get; set; }

    /// <summary>Set before sending, this gets the body piece by piece, and the reply keeps none of it.</summary>
    public FragmentHandler? FragmentReceived { get; set; }

    /// <summary>Gets the bytes received and the bytes announced, which are 0 when the server does not say.</summary>
    public Action<HttpTransfer, long, long>? Progressed { get; set; }

    /// <summary>There is a reply only in the state <see cref="HttpState.Finished"/>.</summary>
    public Action<HttpTransfer, HttpReply?>? Completed { get; set; }

    private bool HasEnded => _state >= HttpState.Finished;

    public static bool IsAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    /// <summary>Only the first call counts.</summary>
    public void Send()
    {
        if (_state != HttpState.Initial || HttpTransport.IsShuttingDown)
        {
            return;
        }

        var request = BuildRequest();
        var cancellation = new CancellationTokenSource();
        _cancel = cancellation.Cancel;
        _state = HttpState.Queued;
        HttpTransport.Add(this);
        var (timeout, fragmentSize) = (Timeout, FragmentReceived == null ? (int?)null : FragmentSize);
        var limits = new BodyLimits(HttpTransport.MaxBodyLength, HttpTransport.MaxHeldLength);
        var tries = request.Content == null ? Math.Max(1, TriesBeforeAnswer) : 1;
        Task.Run(() => Run(request, tries, timeout, fragmentSize, limits, cancellation.Token));
    }

    /// <summary>Completes the transfer inside the call, unless it has ended.</summary>
    public void Abort() => End(HttpState.Aborted);

    private HttpRequestMessage BuildRequest()
    {
        var request = new HttpRequestMessage(Method, Uri);
        request.Options.Set(HttpTransport.ConnectTimeoutOption, ConnectTimeout);
        request.Headers.CacheControl = DisableCache ? new() { NoCache = true } : null;
        Form.WriteTo(request);
        return request;
    }

    private void End(HttpState state, HttpReply? reply = null, Exception? failure = null)
    {
        if (HasEnded)
        {
            return;
        }

        _state = state;
        Failure = failure;
        HttpTransport.Remove(this);
        _cancel?.Invoke();
        Guarded.Raise(Completed, this, reply);
    }
}
