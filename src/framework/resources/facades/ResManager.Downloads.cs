using Qelt.Core;
using Qelt.Engine.Http;

namespace Qelt.Resources;

// Single downloads. An empty checksum is not checked, and of those that must wait the heaviest goes first.
public static partial class ResManager
{
    public delegate void DownloadDelegate(DownloadStatus status);

    public delegate void DownloadBytesDelegate(DownloadStatus status, byte[]? obj);

    public delegate void DownloadStringDelegate(DownloadStatus status, string obj);

    public delegate void DownloadProgressDelegate(DownloadStatus status, float progress);

    public delegate void DownloadGroupProgressDelegate(float progress);

    /// <summary>Downloads to a path below the downloaded resources.</summary>
    public static void DownloadRes(
        string? url,
        string? md5,
        string? filePath,
        DownloadDelegate? callback,
        DownloadProgressDelegate? progressCallback = null,
        int weight = 0) =>
        DownloadTo(ResFile(filePath), url, md5, abUrl: "", callback, progressCallback, weight);

    /// <summary>Like <see cref="DownloadRes"/>; a success also deletes the path's lazy-download record.</summary>
    public static void DownloadResWithAbUrl(
        string? url,
        string? md5,
        string? filePath,
        DownloadDelegate? callback,
        DownloadProgressDelegate? progressCallback = null,
        int weight = 0) =>
        DownloadTo(ResFile(filePath), url, md5, abUrl: filePath, callback, progressCallback, weight);

    /// <summary>Downloads to a path below the data directory.</summary>
    public static void DownloadFile(
        string? url,
        string? md5,
        string? filePath,
        DownloadDelegate? callback,
        DownloadProgressDelegate? progressCallback = null,
        int weight = 0) =>
        DownloadTo(DataFile(filePath), url, md5, abUrl: "", callback, progressCallback, weight);

    public static void DownloadBytes(
        string? url,
        DownloadBytesDelegate? callback,
        DownloadProgressDelegate? progressCallback = null,
        int weight = 0)
    {
        var downloader = ResDownloader.Loader(url, md5: "", filePath: "", abUrl: "", weight);
        Run(downloader, (status, body) => callback?.Invoke(status, body), progressCallback);
    }

    /// <summary>
    /// The body as UTF-8; empty when the download failed. The text counts in the total of bodies held in memory, and a
    /// text that would pass it fails the download.
    /// </summary>
    public static void DownloadString(
        string? url,
        DownloadStringDelegate? callback,
        DownloadProgressDelegate? progressCallback = null,
        int weight = 0)
    {
        DownloadBytes(url, Decode, progressCallback, weight);

        void Decode(DownloadStatus status, byte[]? body)
        {
            if (status != DownloadStatus.Success || body is null)
            {
                callback?.Invoke(status, "");
                return;
            }

            string text;
            try
            {
                text = HttpTransport.DecodeHeldText(body, url!);
            }
            catch (InvalidDataException refused)
            {
                AbstractDownloader.Warn(nameof(ResDownloader), refused.Message);
                callback?.Invoke(DownloadStatus.Failed, "");
                return;
            }

            callback?.Invoke(status, text);
        }
    }

    /// <summary>Whether the downloaders' warnings are collected for <see cref="GetDownloadErrorMessages"/>.</summary>
    public static void SetDownloadErrorMsgEnabled(bool enabled) =>
        AbstractDownloader.SetDownloadErrorMsgEnabled(enabled);

    public static string GetDownloadErrorMessages() => AbstractDownloader.GetDownloadErrorMsg();

    public static void SetDownloadErrorMessages(string? str) => AbstractDownloader.SetDownloadErrorMsg(str);

    private static string? ResFile(string? name) => StagedFile.PathBelow(QELTDef.DataResPathNoFileProtocol, name);

    private static string? DataFile(string? name) => StagedFile.PathBelow(QELTDef.DataPath, name);

    /// <param name="file">Null for a path that was refused.</param>
    private static void DownloadTo(
        string? file,
        string? url,
        string? md5,
        string? abUrl,
        DownloadDelegate? callback,
        DownloadProgressDelegate? progressCallback,
        int weight)
    {
        if (file == null)
        {
            callback?.Invoke(DownloadStatus.Failed);
            return;
        }

        var downloader = ResDownloader.Loader(url, md5, file, abUrl, weight);
        Run(downloader, (status, _) => callback?.Invoke(status), progressCallback);
    }

    private static void Run(
        ResDownloader? downloader, AbstractDownloader.DownloaderDelgate finished, DownloadProgressDelegate? progressed)
    {
        downloader?.AddCallback(finished);
        downloader?.AddProgressCallback(progressed == null ? null : progressed.Invoke);
        downloader?.Start();
    }
}
