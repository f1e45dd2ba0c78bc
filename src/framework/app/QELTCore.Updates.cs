using System.Text.Json.Nodes;
using Qelt.Resources;

namespace Qelt.App;

// After the package has been updated, what was downloaded for the old one may be stale.
public sealed partial class QELTCore
{
    public const string VERSION_FILE = VersionList.FileName;
    public const string VERSION_FILE_32 = VersionList.FileName32;

    /// <summary>
    /// Once after each update, deletes the downloaded files that differ from the package's list, and records those
    /// that are fetched on demand. A fresh install has no "__version__" until the scripts store one, and is left alone.
    /// </summary>
    public void CheckApkUpdate() => PackageUpdate.Check();

    /// <summary>Records an entry of a version list as still to be fetched, if its type is one that is.</summary>
    public void SetLazyDownload(string version, JsonObject jsonNode) => LazyDownloads.Record(version, jsonNode);
}
