using System.Collections.Concurrent;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>
/// Turns the bytes that an importer baked into an asset. Bundles name a kind by its class, so adding one takes nothing
/// but a subclass of <see cref="AssetKind{TDecoded, TAsset}"/> in the subject's own folder.
/// </summary>
public abstract class AssetKind
{
    private static readonly ConcurrentDictionary<string, AssetKind> Known = new();

    private protected AssetKind()
    {
    }

    /// <summary>Makes an asset in one go, as the packer does to check what it baked and to bake what uses it.</summary>
    public static EngineObject Load(BundledAsset info, byte[] baked, IAssetSource uses)
    {
        var kind = Named(info.Kind);
        return kind.Create(info, kind.Decode(info, baked), uses);
    }

    internal static AssetKind Named(string name) => Known.GetOrAdd(name, static name =>
        TypeCatalog.Find(name, typeof(AssetKind)) is { } type
            ? (AssetKind)Activator.CreateInstance(type)!
            : throw new InvalidDataException($"This player does not know the kind {name}."));

    internal abstract object Decode(BundledAsset info, byte[] baked);

    internal abstract EngineObject Create(BundledAsset info, object decoded, IAssetSource uses);

    internal abstract void Upload(EngineObject asset);
}

/// <inheritdoc/>
/// <typeparam name="TDecoded">What the work off the main thread hands to the work on it.</typeparam>
public abstract class AssetKind<TDecoded, TAsset> : AssetKind
    where TDecoded : notnull
    where TAsset : EngineObject
{
    /// <summary>False when the asset's own content names it; otherwise it is named after its file or part.</summary>
    protected virtual bool IsNamedAfterFile => true;

    internal sealed override object Decode(BundledAsset info, byte[] baked) => Decode(info.Path, baked);

    internal sealed override EngineObject Create(BundledAsset info, object decoded, IAssetSource uses)
    {
        var asset = Create((TDecoded)decoded, new StorageReader(info.Path, uses));
        if (IsNamedAfterFile)
        {
            asset.Name = info.Part ?? Path.GetFileNameWithoutExtension(info.Path);
        }

        if (asset is Asset packed)
        {
            packed.SourceFile = info.Path;
        }

        return asset;
    }

    internal sealed override void Upload(EngineObject asset) => Upload((TAsset)asset);

    /// <summary>The heavy part. It runs on any thread, so it touches no scene, device or other asset.</summary>
    protected abstract TDecoded Decode(string file, byte[] baked);

    /// <summary>Runs on the main thread, also in the packer, where there is no graphics or sound device.</summary>
    /// <param name="reader">Reads stored values and resolves references to other assets.</param>
    protected abstract TAsset Create(TDecoded decoded, StorageReader reader);

    /// <summary>In a background load, hands the asset to the graphics device ahead of its first use.</summary>
    protected virtual void Upload(TAsset asset)
    {
    }
}
