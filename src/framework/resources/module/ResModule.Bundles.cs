using Qelt.Core;

namespace Qelt.Resources;

// From asset paths to the bundles that hold them.
public sealed partial class ResModule
{
    // Each asset path that has been asked for, with the position of its bundle's path.
    private static readonly Dictionary<string, int> _bundleNames = [];
    private static readonly List<string> _bundlePaths = new(5000);

    /// <summary>The bundle that holds an asset, by the folder rules of the configuration.</summary>
    /// <param name="isAB">The path is a bundle's already.</param>
    public static string GetABUrl(string url, bool isAB = false, bool loadScene = false)
    {
        if (isAB)
        {
            return url;
        }

        if (!loadScene && _bundleNames.TryGetValue(url, out var position))
        {
            return _bundlePaths[position];
        }

        var bundle = BundlePaths.Of(url, loadScene, QELTConf.ABDirsPriority, QELTConf.Root2ABDirs);
        if (!loadScene)
        {
            _bundleNames[url] = PositionOf(bundle);
        }

        return bundle;
    }

    /// <summary>The name under which an asset lies in its bundle.</summary>
    public static string GetResName(string url) => BundlePaths.AssetName(url);

    /// <summary>The bundles of the paths, each once.</summary>
    public static string[] GetABUrls(string[] urls, bool isAB) =>
        [.. urls.Select(url => GetABUrl(url, isAB)).Distinct()];

    /// <summary>The bundle of a path, then all the bundles that it needs.</summary>
    public static string[] GetAllABUrl(string url, bool isAB)
    {
        var bundle = GetABUrl(url, isAB);
        return [bundle, .. AssetBundleLoader.GetAllABDependencies(bundle)];
    }

    /// <summary>The bundles of the paths with all that they need, each once.</summary>
    public static string[] GetAllABUrls(string[] urls, bool isAB) =>
        [.. urls.SelectMany(url => GetAllABUrl(url, isAB)).Distinct()];

    /// <summary>Forgets which bundle each asset is in, so that changed rules take effect.</summary>
    public void Clear() => _bundleNames.Clear();

    private static int PositionOf(string bundle)
    {
        var position = _bundlePaths.IndexOf(bundle);
        if (position >= 0)
        {
            return position;
        }

        _bundlePaths.Add(bundle);
        return _bundlePaths.Count - 1;
    }
}
