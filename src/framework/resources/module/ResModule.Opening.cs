using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Resources;

// A downloaded bundle that cannot be read is set aside, so that it stops no later start, and the package's copy opens.
public sealed partial class ResModule
{
    /// <summary>Opens the bundle at a location from <see cref="LocateBundle"/>; null when it cannot be read.</summary>
    internal static Bundle? OpenBundle(string url, string location)
    {
        if (!IsDownloaded(location))
        {
            return Bundle.Open(location);
        }

        var bundle = Bundle.TryOpen(location, out var failure);
        return failure is null ? bundle : OpenInstead(url, failure);
    }

    /// <summary>
    /// After the downloaded copy failed to open: sets it aside and opens the package's copy. Where the package has
    /// none, its download begins and the next load finds it.
    /// </summary>
    internal static Bundle? OpenInstead(string url, ContentException failure)
    {
        if (DownloadRepair.SetAside(url, failure.Message) && LocateBundle(url) is { } packaged)
        {
            return Bundle.Open(packaged);
        }

        LazyDownload.Find(url)?.Start();
        return null;
    }

    /// <summary>Whether a location that <see cref="LocateBundle"/> gave is the downloaded copy.</summary>
    internal static bool IsDownloaded(string location) =>
        location.StartsWith(QELTDef.DataResPathNoFileProtocol, StringComparison.Ordinal);

    /// <summary>A folder where the downloaded copy would lie hides the file for good, so it is set aside too.</summary>
    internal static void ClearDownloadedPlace(string url, bool isLua = false)
    {
        if (ContainedPath.StaysInside(url) && DownloadRepair.IsObstructed(url))
        {
            DownloadRepair.SetAside(url, "A folder stands in its place.", isLua);
        }
    }
}
