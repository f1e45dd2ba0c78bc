using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>Loads every asset of a type from the bundle of an asset path, as an array of that type.</summary>
public sealed class AssetsLoader : BundleContentLoader
{
    /// <summary>The shared loader, with one reference for the caller; null for an empty path.</summary>
    public static AssetsLoader? Loader(string? url, Type type, LoaderMode loaderMode) =>
        AutoNew<AssetsLoader>(url, type, loaderMode);

    protected override object? Read(Bundle bundle) => Typed(bundle.LoadAllAssets(Type));

    protected override AssetRequest BeginReading(Bundle bundle) => bundle.LoadAllAssetsAsync(Type);

    protected override object? ResultOf(AssetRequest request) => Typed(request.AllAssets);

    private Array Typed(EngineObject[] assets)
    {
        var typed = Array.CreateInstance(Type, assets.Length);
        assets.CopyTo(typed, 0);
        return typed;
    }
}
