using System.Collections;

namespace Qelt.Resources;

// Named groups of bundles that are fetched from the content server together.
public sealed partial class ResModule
{
    private readonly Dictionary<string, List<ResDownloader?>> _downloadRefs = [];
    private readonly Dictionary<string, ResManager.DownloadDelegate> _downloadCallbacks = [];
    private readonly Dictionary<string, ResManager.DownloadGroupProgressDelegate> _downloadProgressCallbacks = [];

    /// <inheritdoc cref="AbstractDownloader.CheckProgressTime"/>
    public static void SetCheckDownloadProgressTime(float interval) => AbstractDownloader.CheckProgressTime = interval;

    /// <summary>
    /// Fetches those of the bundles that still wait on the content server. A group that has callbacks ignores the
    /// call; one that runs without any takes the new completion callback.
    /// </summary>
    /// <param name="interval">Seconds of game time between two reports of progress; 0 for every frame.</param>
    public void DownloadABsAsync(
        string group,
        string[] abUrls,
        ResManager.DownloadDelegate? callback,
        ResManager.DownloadGroupProgressDelegate? progressCallback = null,
        float interval = 0f)
    {
        if (_downloadCallbacks.ContainsKey(group) || _downloadProgressCallbacks.ContainsKey(group))
        {
            return;
        }

        if (callback != null)
        {
            _downloadCallbacks[group] = callback;
        }

        if (progressCallback != null)
        {
            _downloadProgressCallbacks[group] = progressCallback;
        }

        if (!_downloadRefs.ContainsKey(group))
        {
            Running.StartRoutine(DownloadGroup(group, abUrls, progressCallback, interval));
        }
    }

    /// <summary>The downloads go on, and so do the reports of progress that the group began with.</summary>
    public void RemoveDownloadCallback(string group)
    {
        _downloadCallbacks.Remove(group);
        _downloadProgressCallbacks.Remove(group);
    }

    /// <summary>Forgets every group and its callbacks.</summary>
    public void ReleaseDownloads()
    {
        _downloadRefs.Clear();
        _downloadCallbacks.Clear();
        _downloadProgressCallbacks.Clear();
    }

    private IEnumerator DownloadGroup(
        string group, string[] abUrls, ResManager.DownloadGroupProgressDelegate? progressCallback, float interval)
    {
        var records = abUrls.Select(LazyDownload.Find).OfType<LazyDownload>().ToList();
        var totalSize = records.Sum(record => record.Size);

        // Null stands for a download that could not start.
        var downloaders = _downloadRefs[group] = records.ConvertAll(record => record.Start());
        var betweenPolls = interval > 0f ? Wait.Seconds(interval) : null;
        bool isDone;
        do
        {
            isDone = downloaders.TrueForAll(downloader => downloader?.IsCompleted ?? true);
            var downloaded = downloaders.Sum(downloader => downloader?.Downloaded ?? 0);
            var progress = totalSize > 0 ? Math.Min(1f, (float)downloaded / totalSize) : isDone ? 1f : 0f;
            progressCallback?.Invoke(progress);
            yield return betweenPolls;
        }
        while (!isDone);

        var succeeded = downloaders.TrueForAll(downloader => downloader is { IsSuccess: true });
        yield return null;

        var callback = _downloadCallbacks.GetValueOrDefault(group);
        _downloadRefs.Remove(group);
        RemoveDownloadCallback(group);
        callback?.Invoke(succeeded ? DownloadStatus.Success : DownloadStatus.Failed);
    }
}
