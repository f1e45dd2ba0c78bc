namespace Qelt.Resources;

// Loads of one asset, and of all the assets of a type in a bundle.
public static partial class ResManager
{
    /// <summary>The callback has run when this returns.</summary>
    public static void LoadAsset(string? path, Type type, LoadDelegate? callback) =>
        LoadOne(path, type, LoaderMode.Sync, callback);

    /// <summary>For an asset that is loaded already, the callback has run when this returns.</summary>
    public static void LoadAssetAsync(string? path, Type type, LoadDelegate? callback) =>
        LoadOne(path, type, LoaderMode.Async, callback);

    public static void LoadAllAssets(string? path, Type type, LoadAllDelegate? callback) =>
        LoadAll(path, type, LoaderMode.Sync, callback);

    public static void LoadAllAssetsAsync(string? path, Type type, LoadAllDelegate? callback) =>
        LoadAll(path, type, LoaderMode.Async, callback);

    /// <summary>Nobody is shown the loader, so the asset stays loaded until the next reset.</summary>
    public static EngineObject? LoadAsset(string? path, Type type) =>
        ResultOf(AssetLoader.Loader(path, type, LoaderMode.Sync)) as EngineObject;

    /// <inheritdoc cref="LoadAsset(string, Type)"/>
    public static EngineObject[]? LoadAllAssets(string? path, Type type) =>
        ResultOf(AssetsLoader.Loader(path, type, LoaderMode.Sync)) as EngineObject[];

    public static T? LoadAsset<T>(string? path)
        where T : EngineObject => LoadAsset(path, typeof(T)) as T;

    public static T[]? LoadAllAssets<T>(string? path)
        where T : EngineObject => LoadAllAssets(path, typeof(T)) as T[];

    public static void LoadAsset<T>(string? path, LoadDelegate? callback)
        where T : EngineObject => LoadAsset(path, typeof(T), callback);

    public static void LoadAssetAsync<T>(string? path, LoadDelegate? callback)
        where T : EngineObject => LoadAssetAsync(path, typeof(T), callback);

    public static void LoadAllAssets<T>(string? path, LoadAllDelegate? callback)
        where T : EngineObject => LoadAllAssets(path, typeof(T), callback);

    public static void LoadAllAssetsAsync<T>(string? path, LoadAllDelegate? callback)
        where T : EngineObject => LoadAllAssetsAsync(path, typeof(T), callback);

    internal static void LoadOne(string? path, Type type, LoaderMode mode, LoadDelegate? callback)
    {
        var loader = AssetLoader.Loader(path, type, mode);
        if (loader is { IsCompleted: true, HasWaitingCallbacks: false })
        {
            // The usual case, which needs no closure and no second lookup.
            callback?.Invoke(true, loader.ResultObject as EngineObject, loader);
        }
        else
        {
            Await(loader, callback);
        }

        static void Await(AssetLoader? loader, LoadDelegate? callback) =>
            WhenLoaded(loader, held => callback?.Invoke(held != null, held?.ResultObject as EngineObject, held));
    }

    private static void LoadAll(string? path, Type type, LoaderMode mode, LoadAllDelegate? callback) => WhenLoaded(
        AssetsLoader.Loader(path, type, mode),
        held => callback?.Invoke(held != null, held?.ResultObject as EngineObject[], held));

    private static object? ResultOf(AbstractLoader? loader)
    {
        loader?.Start();
        return loader?.ResultObject;
    }
}
