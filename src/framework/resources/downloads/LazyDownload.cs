using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Resources;

/// <summary>The stored record of a bundle that still waits on the content server.</summary>
/// <param name="Res">The file's name there, without its checksum.</param>
internal sealed record LazyDownload(string Bundle, string Res, string Md5, long Size)
{
    public static bool IsPending(string bundle) => StoredSettings.HasKey(KeyOf(bundle));

    /// <summary>Null when the bundle is local.</summary>
    public static LazyDownload? Find(string bundle)
    {
        if (!IsPending(bundle))
        {
            return null;
        }

        var entry = JsonUtils.TryDecodeObject(StoredSettings.GetString(KeyOf(bundle))) ?? [];
        return new LazyDownload(bundle, entry["res"].ToText(), entry["md5"].ToText(), (long)entry["size"].ToNumber());
    }

    public static void Forget(string bundle) => StoredSettings.DeleteKey(KeyOf(bundle));

    /// <summary>Begins or joins the download, whose success deletes the record. Null if there can be none.</summary>
    public ResDownloader? Start()
    {
        if (Res == "" || Md5 == "")
        {
            QELTLog.Error(nameof(ResDownloader), "The stored setting \"{0}\" lacks \"res\" or \"md5\".", KeyOf(Bundle));
            return null;
        }

        var downloader = StagedFile.PathBelow(QELTDef.DataResPathNoFileProtocol, Bundle) is { } file
            ? ResDownloader.Loader($"{QELTConf.CdnUrl}{Res}.{Md5}", Md5, file, Bundle, weight: 0)
            : null;
        downloader?.Start();
        return downloader;
    }

    private static string KeyOf(string bundle) => QELTDef.LazyWebDownloadPrefix + bundle;
}
