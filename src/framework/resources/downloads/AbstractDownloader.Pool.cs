using Qelt.Core;

namespace Qelt.Resources;

// The downloaders that have not finished, and the poll that reports their progress.
public abstract partial class AbstractDownloader
{
    private const float UsualPollInterval = 0.5f;
    private const float Never = -1f;

    private static readonly Dictionary<Request, AbstractDownloader> _downloadersPool = [];
    private static float _checkProgressTime = UsualPollInterval;
    private static float _lastCheckProgressTime = Never;

    private bool _hasOutlivedReset;

    static AbstractDownloader() => EngineRuntime.Stopped += () =>
    {
        ReleaseAll();
        LinesByTarget.Clear();
        (_checkProgressTime, _lastCheckProgressTime) = (UsualPollInterval, Never);
        (_downloadErrorMsgEnabled, _downloadErrorMsg) = (false, "");
    };

    /// <summary>Seconds of game time between two polls. Only a value above 0 is taken.</summary>
    public static float CheckProgressTime
    {
        get => _checkProgressTime;
        set => _checkProgressTime = value > 0f ? value : _checkProgressTime;
    }

    /// <summary>Calls every progress callback if it is time to.</summary>
    public static void CheckDownloadProgress()
    {
        if (_lastCheckProgressTime != Never && Time.GameTime - _lastCheckProgressTime < CheckProgressTime)
        {
            return;
        }

        _lastCheckProgressTime = Time.GameTime;
        if (_downloadersPool.Count > 0)
        {
            // A copy, because a callback may start another download.
            Array.ForEach([.. _downloadersPool.Values], downloader => downloader.ReportProgress());
        }
    }

    /// <summary>Forgets every downloader. Those that run go on and write their files, but call nobody.</summary>
    public static void ReleaseAll()
    {
        foreach (var downloader in _downloadersPool.Values)
        {
            downloader._hasOutlivedReset = true;
            downloader.ForgetCallbacks();
            downloader._progressCallbacks.Clear();
        }

        _downloadersPool.Clear();
    }

    protected static T? AutoNew<T>(string? url, string md5, string filePath, string abUrl, int weight)
        where T : AbstractDownloader, new()
    {
        if (string.IsNullOrEmpty(url))
        {
            QELTLog.Error("AutoNew", "url is null.");
            return null;
        }

        var request = new Request(typeof(T), url, md5, filePath);
        if (!_downloadersPool.TryGetValue(request, out var downloader))
        {
            _downloadersPool[request] = downloader = new T();
            downloader.Init(url, md5, filePath, abUrl, weight);
        }
        else if (downloader.ABUrl == "")
        {
            // It is the same file, so this caller's record is settled by it too.
            downloader.ABUrl = abUrl;
        }

        return (T)downloader;
    }

    private void ReportProgress()
    {
        foreach (var callback in _progressCallbacks.ToArray())
        {
            Guarded.Raise(callback.Invoke, DownloadStatus.Progress, Progress);
        }
    }

    private void LeavePool()
    {
        // After a reset, or a retry from the callback, the entry is a successor's.
        var request = new Request(GetType(), Url, MD5, FilePath);
        if (_downloadersPool.GetValueOrDefault(request) == this)
        {
            _downloadersPool.Remove(request);
        }
    }

    /// <summary>What two requests must agree in to share a downloader.</summary>
    private readonly record struct Request(Type DownloaderClass, string Url, string Md5, string FilePath)
    {
        public string Md5 { get; } = Md5.ToLowerInvariant();
    }
}
