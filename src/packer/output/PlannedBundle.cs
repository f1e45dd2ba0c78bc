using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>The contents of one bundle, gathered before it is written.</summary>
internal sealed class PlannedBundle(string name)
{
    // The bytes are read only as the bundle is written, so that a game's bundles are never all in memory at once.
    private readonly List<(BundledAsset Info, ImportedAsset Source)> _assets = [];

    public string Name => name;

    public IEnumerable<BundledAsset> Assets => _assets.Select(asset => asset.Info);

    /// <summary>The baked bytes of the assets that it holds itself, rather than names for.</summary>
    public long BakedLength => _assets.Where(asset => asset.Info.Home == null).Sum(asset => (long)asset.Source.Length);

    /// <summary>Each other bundle that this one needs, with a reference that makes it so.</summary>
    public SortedDictionary<string, string> Dependencies { get; } = new(StringComparer.Ordinal);

    /// <param name="homeOf">Names the bundle from which the game is to take an asset that this one uses.</param>
    public void Add(ImportedAsset asset, Func<ImportedAsset, string> homeOf)
    {
        var uses = asset.Uses.ToDictionary(used => used.Info.Id, homeOf);
        _assets.Add((asset.Info with { Uses = uses }, asset));
        foreach (var (id, home) in uses)
        {
            DependOn(home, $"{asset.Info.Id} uses {id}");
        }
    }

    public void AddSecondName(ImportedAsset asset, string home)
    {
        _assets.Add((asset.Info with { Home = home }, asset));
        DependOn(home, $"it is another name for {asset.Info.Id}");
    }

    public byte[] ToBytes()
    {
        using var bytes = new MemoryStream();
        WriteTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Stands for the bundle's bytes: its index, and the digest of the import of each file whose assets it holds, which
    /// stands for all those assets are made of. Equal keys write equal bytes.
    /// </summary>
    public string Key()
    {
        var all = new StringBuilder().Append(ZipWriter.Format).Append('\n').Append(Encoding.UTF8.GetString(IndexJson()));
        foreach (var (info, source) in _assets)
        {
            all.Append('\n').Append(info.Id).Append(' ').Append(source.Digest);
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(all.ToString())));
    }

    /// <summary>Writes the bundle, reading each asset's bytes only as its turn comes.</summary>
    public void WriteTo(Stream output)
    {
        using (var zip = new ZipWriter(output))
        {
            var json = IndexJson();
            zip.Add(BundleIndex.EntryName, json);
            zip.Add(BundleIndex.ChecksumEntryName, BitConverter.GetBytes(BundledAsset.ChecksumOf(json)));
            foreach (var (position, asset) in _assets.Index().Where(entry => entry.Item.Info.Home == null))
            {
                asset.Source.UseBaked(baked => zip.Add(position.ToString(CultureInfo.InvariantCulture), baked));
            }
        }
    }

    private byte[] IndexJson() => ContentJson.ToBytes(new StorageWriter(name).WriteRecord(
        new BundleIndex { Format = BundleIndex.CurrentFormat, Name = name, Assets = [.. Assets] }));

    private void DependOn(string bundle, string reason)
    {
        // The packaged resources are always open.
        if (bundle != name && bundle != PackagedResources.BundleName)
        {
            Dependencies.TryAdd(bundle, reason);
        }
    }
}
