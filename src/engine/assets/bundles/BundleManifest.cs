namespace Qelt.Engine.Assets;

/// <summary>
/// Which bundles must be open before another's assets can load. It lies in the bundle named after the platform.
/// </summary>
public sealed class BundleManifest : DataAsset
{
    /// <summary>The manifest's name in its bundle.</summary>
    public const string AssetName = "manifest";

    [Stored]
    private readonly Dictionary<string, string[]> _dependencies = [];

    public BundleManifest()
    {
    }

    public BundleManifest(Dictionary<string, string[]> dependencies) => _dependencies = dependencies;

    public string[] GetAllBundles() => [.. _dependencies.Keys];

    /// <summary>An unknown bundle has none.</summary>
    public string[] GetDirectDependencies(string bundle) => [.. _dependencies.GetValueOrDefault(bundle, [])];

    /// <summary>The dependencies at every depth, each once, the nearest first.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        List<string> found = [bundle];
        HashSet<string> seen = [bundle];
        for (var i = 0; i < found.Count; i++)
        {
            found.AddRange(_dependencies.GetValueOrDefault(found[i], []).Where(seen.Add));
        }

        return [.. found.Skip(1)];
    }
}
