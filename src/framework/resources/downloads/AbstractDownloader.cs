using Qelt.Core;
using Qelt.Engine.Http;
using Qelt.Platform;
using static System.Security.Cryptography.MD5;

namespace Qelt.Resources;

/// <summary>
/// Fetches one address into a file or into memory, and checks its MD5. Equal requests share a downloader while it
/// runs. It disposes itself when it has called back, so nobody has anything to give back.
/// </summary>
public abstract partial class AbstractDownloader : ResourceWork<AbstractDownloader.DownloaderDelgate>
{
    private const int TimeOutSeconds = 180;

    // A content server that closes its connections now and then fails a request before any byte of its answer; the
    // next try most often goes through. The pauses between come to under two seconds in all.
    private const int TriesBeforeAnswer = 4;

    private readonly List<DownloaderProgressDelegate> _progressCallbacks = [];

    /// <param name="resultObj">The body of a successful download into memory, else null.</param>
    public delegate void DownloaderDelgate(DownloadStatus status, byte[]? resultObj);

    public delegate void DownloaderProgressDelegate(DownloadStatus status, float progress);

    public string Url { get; private set; } = "";

    /// <summary>Empty for no check.</summary>
    public string MD5 { get; private set; } = "";

    /// <summary>Empty for a download into memory.</summary>
    public string FilePath { get; private set; } = "";

    /// <summary>The bundle whose lazy-download record a success deletes, or empty.</summary>
    public string ABUrl { get; private set; } = "";

    /// <summary>Null once disposed, and for an address that cannot be parsed.</summary>
    public HttpTransfer? HttpRequest { get; private set; }

    /// <summary>Of the downloads that wait, the heaviest goes first.</summary>
    public int Weight { get; private set; }

    public long Downloaded { get; private set; }

    /// <summary>0 while it is not known.</summary>
    public long DownloadSize { get; private set; }

    public bool IsDownloading => IsRunning;

    /// <summary>True before the finish too.</summary>
    public bool IsSuccess => !IsError;

    public byte[]? ResultObject { get; private set; }

    /// <summary>Whether the new file has been moved into place.</summary>
    public bool IsWriteFinish { get; private set; }

    /// <summary>Only the first call counts. A download that cannot start fails inside the call.</summary>
    public void Start()
    {
        if (TryStart() && (FilePath == "" || JoinLine()))
        {
            Begin();
        }
    }

    public void AddCallback(DownloaderDelgate? callback) => AddFinishCallback(callback);

    /// <summary>Called at each poll of <see cref="CheckDownloadProgress"/>.</summary>
    public void AddProgressCallback(DownloaderProgressDelegate? callback)
    {
        if (callback != null)
        {
            _progressCallbacks.Add(callback);
        }
    }

    public void SetConnectTimeout(int seconds) => HttpRequest?.ConnectTimeout = TimeSpan.FromSeconds(seconds);

    public void SetTimeOut(int seconds) => HttpRequest?.Timeout = TimeSpan.FromSeconds(seconds);

    /// <summary>Does nothing before the finish.</summary>
    public void Dispose() => End(raisesDisposeEvent: false);

    /// <summary>Like <see cref="Dispose"/>, and calls <see cref="ResourceWork{TCallback}.DisposeEvent"/> first.</summary>
    public void ForceDispose() => End(raisesDisposeEvent: true);

    protected virtual void Init(string url, string md5, string filePath, string abUrl, int weight)
    {
        (Url, MD5, FilePath, ABUrl, Weight) = (url, md5, filePath, abUrl, weight);
        HttpRequest = HttpTransfer.IsAddress(url) ? new HttpTransfer(url, HttpMethod.Get) : null;
        HttpRequest?.DisableCache = true;
        HttpRequest?.TriesBeforeAnswer = TriesBeforeAnswer;
        SetTimeOut(TimeOutSeconds);
    }

    protected virtual void OnProgress(float progress) => Progress = progress;

    protected virtual void OnFinish(byte[]? resultObj, bool success)
    {
        if (HttpRequest is { Tries: > 1 } tried)
        {
            var outcome = success ? "was answered" : "failed";
            QELTLog.Warning(GetType().Name, "{0} {1} at try {2} of {3}: a connection failed before any answer",
                Url, outcome, tried.Tries, TriesBeforeAnswer);
        }

        ResultObject = resultObj;
        Finish(success);
        if (success && ABUrl != "")
        {
            LazyDownload.Forget(ABUrl);
        }

        // Out of the way first, so that a callback which tries again gets a downloader of its own.
        LeavePool();
        EndRequest();
        LeaveLine();

        if (HttpTransport.IsShuttingDown)
        {
            ForgetCallbacks();
        }
        else
        {
            var status = success ? DownloadStatus.Success : DownloadStatus.Failed;
            CallBack(
                (status, resultObj), static (callback, outcome) => callback(outcome.status, outcome.resultObj));
        }

        Dispose();
    }

    protected virtual void DoDispose()
    {
        ForgetCallbacks();
        _progressCallbacks.Clear();
        HttpRequest = null;
    }

    private void End(bool raisesDisposeEvent)
    {
        if (TryDispose(raisesDisposeEvent))
        {
            LeavePool();
            DoDispose();
        }
    }

    private void Begin()
    {
        try
        {
            var request = HttpRequest ?? throw new UriFormatException("This is not an http or https address.");
            request.Progressed = DownloadProgress;
            request.Completed = DownloadCallback;
            if (FilePath != "")
            {
                StreamToFile(request);
            }

            if (!HttpRequestPool.TryAddRequest(request, Weight))
            {
                QELTLog.Warning(GetType().Name, "Http Request Pool is Full!!! this request is waiting: url: {0}", Url);
            }
        }
        catch (Exception failure) when (IsFileFailure(failure) || failure is UriFormatException or ArgumentException)
        {
            EngineConsole.LogError($"The download of {Url} cannot start: {failure}");
            Fail($"Error: the download cannot start. {failure.Message} url: {Url}");
        }
    }

    /// <summary>Stops whatever is left of the transfer, and frees its place among the running requests.</summary>
    private void EndRequest()
    {
        _file?.Dispose();
        _file = null;
        if (HttpRequest is not { } request)
        {
            return;
        }

        var wasSent = request.State != HttpState.Initial;
        request.Completed = null;
        request.Abort();

        // The request pool goes by address, and after a reset the place of that address may be a successor's.
        if (_hasOutlivedReset ? HttpRequestPool.IsRunning(request) : wasSent)
        {
            HttpRequestPool.RequestEnd(request);
        }
    }

    private void DownloadProgress(HttpTransfer request, long downloaded, long downloadLength)
    {
        (Downloaded, DownloadSize) = (downloaded, downloadLength);
        OnProgress(downloadLength > 0 ? Math.Min(1f, (float)downloaded / downloadLength) : 0f);
    }

    /// <summary>The end of a download into memory.</summary>
    private void DownloadCallback(HttpTransfer request, HttpReply? response)
    {
        if (HttpTransport.IsShuttingDown)
        {
            Fail($"The HTTP client is quitting. url: {Url}");
        }
        else if (response == null)
        {
            // The cause on a line of its own, so that the first keeps the form that tools look for.
            var cause = request.Failure is { } failure ? $"\n{failure.Message}" : "";
            Fail($"Http Request State: {request.State} url: {Url}{cause}");
        }
        else if (!IsAcceptable(response))
        {
            FailForStatus(response);
        }
        else if (MD5 != "" && !IsExpected(Convert.ToHexStringLower(HashData(response.Data))))
        {
            FailForChecksum();
        }
        else
        {
            OnFinish(response.Data, success: true);
        }
    }

    private static bool IsAcceptable(HttpReply response) => response.StatusCode is >= 200 and <= 399;

    private bool IsExpected(string checksum) => MD5 == "" || MD5.Equals(checksum, StringComparison.OrdinalIgnoreCase);
}
