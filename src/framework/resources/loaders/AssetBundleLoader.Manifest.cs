using Qelt.Core;
using Qelt.Engine.Assets;

namespace Qelt.Resources;

// The platform's manifest says which bundles need which. Without one, no bundle needs any.
public sealed partial class AssetBundleLoader
{
    private static BundleManifest? _manifest;

    static AssetBundleLoader() => EngineRuntime.Stopped += Clear;

    /// <summary>On failure the previous manifest stays.</summary>
    public static bool LoadManifest(bool reload)
    {
        if (_manifest != null && !reload)
        {
            return true;
        }

        // The reference is never given back: the manifest lives until the next reset.
        var loader = AssetBundleManifestLoader.Loader(QELTDef.GetBuildPlatformName(), LoaderMode.Sync);
        loader?.Start();
        if (loader is not { IsSuccess: true })
        {
            QELTLog.Error(nameof(AssetBundleLoader), "Load Manifest Failed");
            return false;
        }

        _manifest = loader.Res;
        return true;
    }

    public static bool ReloadManifest() => LoadManifest(reload: true);

    /// <summary>Forgets the manifest.</summary>
    public static void Clear() => _manifest = null;

    /// <summary>The bundles that a bundle needs directly.</summary>
    public static string[] GetABDependencies(string url) => _manifest?.GetDirectDependencies(url) ?? [];

    /// <summary>The bundles that a bundle needs, at every depth.</summary>
    public static string[] GetAllABDependencies(string url) => _manifest?.GetAllDependencies(url) ?? [];

    private static bool NeedsItself(string url) =>
        GetAllABDependencies(url).Prepend(url).Any(bundle => GetABDependencies(bundle).Contains(url));
}
