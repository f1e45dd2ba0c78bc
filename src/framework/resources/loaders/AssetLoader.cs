using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>Loads the one asset of a type that lies at an asset path.</summary>
public sealed class AssetLoader : BundleContentLoader
{
    /// <summary>The shared loader, with one reference for the caller; null for an empty path.</summary>
    public static AssetLoader? Loader(string? url, Type type, LoaderMode loaderMode) =>
        AutoNew<AssetLoader>(url, type, loaderMode);

    protected override object? Read(Bundle bundle) => bundle.LoadAsset(ResModule.GetResName(Url), Type);

    protected override AssetRequest BeginReading(Bundle bundle) =>
        bundle.LoadAssetAsync(ResModule.GetResName(Url), Type);

    protected override object? ResultOf(AssetRequest request) => request.Asset;
}
