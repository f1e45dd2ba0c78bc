using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Resources;

// A downloaded bundle that cannot be read, or in which an asset is found damaged, is set aside, so that it stops no
// later start, and the package's copy opens.
public sealed partial class ResModule
{
    /// <summary>Opens the bundle at a location from <see cref="LocateBundle"/>; null when it cannot be read.</summary>
    /// <param name="serve">
    /// Gets the bundle that serves from then on, when an asset of the downloaded copy is found damaged and the copy is
    /// set aside.
    /// </param>
    internal static Bundle? OpenBundle(string url, string location, Action<Bundle> serve)
    {
        if (!IsDownloaded(location))
        {
            return Bundle.Open(location);
        }

        var bundle = Bundle.TryOpen(location, out var failure, MenderOf(url, serve));
        return failure is null ? bundle : OpenInstead(url, failure);
    }

    /// <summary>Opens a downloaded copy in the background, with the same care as <see cref="OpenBundle"/>.</summary>
    internal static BundleRequest OpenDownloadedAsync(string url, string location, Action<Bundle> serve) =>
        Bundle.TryOpenAsync(location, MenderOf(url, serve));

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

    private static BundleMender MenderOf(string url, Action<Bundle> serve) =>
        (damaged, damage) => Mend(url, damaged, damage, serve);

    /// <summary>
    /// Sets a damaged downloaded copy aside and serves the package's copy in its place, at once. Where the package has
    /// none, the damaged copy goes on serving what it can until a fresh download replaces it.
    /// </summary>
    private static bool Mend(string url, Bundle damaged, ContentException damage, Action<Bundle> serve)
    {
        if (!DownloadRepair.SetAside(url, damage.Message))
        {
            LazyDownload.Find(url)?.Start()?.AddCallback((status, _) =>
            {
                if (status == DownloadStatus.Success && !damaged.IsDestroyed)
                {
                    Replace(url, damaged, serve);
                }
            });
            return false;
        }

        return Replace(url, damaged, serve);
    }

    /// <summary>Closes the damaged bundle, leaving what was loaded from it to its users, and opens the other.</summary>
    private static bool Replace(string url, Bundle damaged, Action<Bundle> serve)
    {
        if (LocateBundle(url) is not { } location)
        {
            return false;
        }

        damaged.Unload(destroyAssets: false);
        if (OpenBundle(url, location, serve) is not { } sound)
        {
            return false;
        }

        serve(sound);
        return true;
    }
}
