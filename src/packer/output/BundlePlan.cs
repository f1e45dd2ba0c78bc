using Qelt.Engine.Assets;
using Qelt.Engine.Storage;
using Qelt.Resources;

namespace Qelt.Packer;

/// <summary>Sorts the imported assets into bundles by the rules that the loaders will use to find them.</summary>
internal sealed class BundlePlan
{
    private readonly SortedDictionary<string, PlannedBundle> _bundles = new(StringComparer.Ordinal);
    private readonly GameConfig _config;

    /// <exception cref="ContentException">
    /// Bundles need each other in a ring, so that none of them could load.
    /// </exception>
    public BundlePlan(List<ImportedAsset> assets, GameConfig config)
    {
        _config = config;
        var bundled = assets.FindAll(asset => !asset.IsPackaged);
        bundled.ForEach(asset => BundleNamed(HomeOf(asset)).Add(asset, HomeOf));
        AddSecondNames(bundled);
        AddPackaged(assets.FindAll(asset => asset.IsPackaged));

        var cleared = new HashSet<string>();
        foreach (var bundle in Bundles)
        {
            RefuseRings([bundle], cleared);
        }
    }

    public IReadOnlyCollection<PlannedBundle> Bundles => _bundles.Values;

    public PlannedBundle Packaged { get; } = new(PackagedResources.BundleName);

    /// <summary>The bundle that holds the manifest of the others.</summary>
    public PlannedBundle Manifest(string platform)
    {
        var manifest = new BundleManifest(Bundles.ToDictionary(
            bundle => bundle.Name, bundle => bundle.Dependencies.Keys.ToArray()));
        var baked = ContentJson.ToBytes(new StorageWriter(platform).WriteRecord<DataAsset>(manifest));
        var info = new BundledAsset
        {
            Id = BundleManifest.AssetName,
            Path = BundleManifest.AssetName,
            Type = nameof(BundleManifest),
            Kind = nameof(DataAssetKind),
            Checksum = BundledAsset.ChecksumOf(baked),
        };

        var bundle = new PlannedBundle(platform);
        bundle.Add(new ImportedAsset(info, baked, manifest.GetType(), []), HomeOf);
        return bundle;
    }

    /// <summary>A loader asks a bundle by file name and type, and takes the first scene of a scene bundle.</summary>
    public IEnumerable<string> FindWarnings() =>
        from bundle in Bundles
        from namesakes in bundle.Assets
            .Where(asset => asset.Part == null)
            .GroupBy(asset => (asset.Type, asset.Kind == nameof(SceneKind) ? "" : BundlePaths.AssetName(asset.Path)))
        from hidden in namesakes.Skip(1)
        select $"{hidden.Path}: a load by path finds {namesakes.First().Path} instead, as both are in {bundle.Name}";

    private string HomeOf(ImportedAsset asset) =>
        asset.IsPackaged ? PackagedResources.BundleName : _config.BundleOf(asset.Info.Path, asset.IsScene);

    private PlannedBundle BundleNamed(string name) =>
        _bundles.TryGetValue(name, out var bundle) ? bundle : _bundles[name] = new PlannedBundle(name);

    /// <summary>
    /// A file that no rule covers has a bundle named after it, extension and all, yet the framework and the scripts
    /// also ask without the extension. A small bundle of that name points to the real one.
    /// </summary>
    private void AddSecondNames(List<ImportedAsset> assets)
    {
        var real = _bundles.Keys.ToHashSet();
        foreach (var asset in assets)
        {
            var name = _config.BundleOf(Path.ChangeExtension(asset.Info.Path, null), asset.IsScene);
            if (!real.Contains(name))
            {
                BundleNamed(name).AddSecondName(asset, HomeOf(asset));
            }
        }
    }

    private void AddPackaged(List<ImportedAsset> assets)
    {
        var seen = assets.Select(asset => asset.Info.Id).ToHashSet();
        for (var i = 0; i < assets.Count; i++)
        {
            Packaged.Add(assets[i], _ => Packaged.Name);
            assets.AddRange(assets[i].Uses.Where(used => seen.Add(used.Info.Id)));
        }
    }

    private void RefuseRings(List<PlannedBundle> chain, HashSet<string> cleared)
    {
        foreach (var next in chain[^1].Dependencies.Keys.Where(name => !cleared.Contains(name)).Select(BundleNamed))
        {
            if (chain.IndexOf(next) is >= 0 and var start)
            {
                List<PlannedBundle> ring = [.. chain[start..], next];
                var reasons = string.Join("; ", ring.Zip(ring.Skip(1), (from, to) => from.Dependencies[to.Name]));
                throw new ContentException(next.Name, "", $"bundles need each other in a ring: {reasons}");
            }

            RefuseRings([.. chain, next], cleared);
        }

        cleared.Add(chain[^1].Name);
    }
}
