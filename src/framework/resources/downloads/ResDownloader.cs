namespace Qelt.Resources;

/// <summary>The downloader of bundles, files, bytes and texts.</summary>
public sealed class ResDownloader : AbstractDownloader
{
    /// <summary>The downloader of that request, running or new; null for an empty address.</summary>
    /// <param name="md5">Empty for no check.</param>
    /// <param name="filePath">The full path of the target; empty to download into memory.</param>
    /// <param name="abUrl">The bundle whose lazy-download record a success deletes, or empty.</param>
    public static ResDownloader? Loader(string? url, string? md5, string? filePath, string? abUrl, int weight) =>
        AutoNew<ResDownloader>(url, md5 ?? "", filePath ?? "", abUrl ?? "", weight);
}
