using Qelt.Core;
using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>
/// The plain way to the loaders and the downloaders. A callback that is shown a loader owns one reference on it, and
/// must release it or bind it to an object; <see cref="ResCache"/> does that for its callers.
/// </summary>
public static partial class ResManager
{
    /// <summary>A failed load has neither an object nor a loader.</summary>
    public delegate void LoadDelegate(bool success, EngineObject? obj, AbstractLoader? loader);

    public delegate void LoadAllDelegate(bool success, EngineObject[]? objs, AbstractLoader? loader);

    /// <summary>Whether the asset can be loaded without a download.</summary>
    public static bool IsLocalAsset(string? path) =>
        !string.IsNullOrEmpty(path) && IsLocalRes(ResModule.GetABUrl(path));

    /// <summary>Whether neither the bundle nor any that it needs still waits on the content server.</summary>
    public static bool IsLocalRes(string? abUrl) =>
        !string.IsNullOrEmpty(abUrl) && !ResModule.GetAllABUrl(abUrl, isAB: true).Any(LazyDownload.IsPending);

    public static bool IsLocalAssets(string[] paths) =>
        !ResModule.GetAllABUrls(paths, isAB: false).Any(LazyDownload.IsPending);

    /// <summary>Makes an asset's bundle ready, as <see cref="TryLoadRes"/> does.</summary>
    public static void TryLoadAsset(string? url, LoadDelegate? callback) =>
        TryLoadRes(string.IsNullOrEmpty(url) ? url : ResModule.GetABUrl(url), callback);

    /// <summary>Loads a bundle, downloading it if need be, and lets go of it. The callback owns no reference.</summary>
    public static void TryLoadRes(string? url, LoadDelegate? callback) =>
        WhenLoaded(AssetBundleLoader.Loader(url, LoaderMode.Async), loader =>
        {
            loader?.Release();
            callback?.Invoke(loader != null, null, loader);
        });

    /// <summary>Loads the first scene of the path's scene bundle. Its first root object holds the bundle.</summary>
    /// <param name="clearLoadDelegate">Afterwards, drops every other callback that waits for a scene.</param>
    public static void LoadSceneFromBundle(
        string? path,
        SceneLoadMode mode,
        LoadDelegate? callback = null,
        bool clearLoadDelegate = false,
        bool setActiveScene = false)
    {
        var abUrl = string.IsNullOrEmpty(path) ? path : ResModule.GetABUrl(path, loadScene: true);
        WhenLoaded(AssetBundleLoader.Loader(abUrl, LoaderMode.Async), loader =>
        {
            if ((loader?.ResultObject as Bundle).OrNull()?.GetScenePaths() is not [var scenePath, ..])
            {
                QELTLog.LogError("LoadScene", "场景AB包加载失败或AB包并非场景的AssetBundle! abURL: {0}", abUrl);
                Fail(loader);
            }
            else if (SceneUtils.IsAwaited(scenePath))
            {
                QELTLog.LogError("LoadScene", "A scene of the same name as {0} is being loaded already.", scenePath);
                Fail(loader);
            }
            else
            {
                SceneUtils.LoadScene(
                    scenePath, mode, (scene, _) => OnSceneLoaded(scene, scenePath, loader!), () => Fail(loader));
            }
        });

        void Fail(AbstractLoader? loader)
        {
            loader?.Release();
            callback?.Invoke(false, null, loader);
        }

        void OnSceneLoaded(Scene scene, string scenePath, AbstractLoader loader)
        {
            if (scene.Path != scenePath)
            {
                return;
            }

            BindToScene(scene, loader);
            if (setActiveScene)
            {
                SceneUtils.SetActiveScene(scene);
            }

            callback?.Invoke(true, null, loader);
            if (clearLoadDelegate)
            {
                SceneUtils.Reset();
            }
        }
    }

    /// <inheritdoc cref="ResModule.PreloadABsAsync(LoadDelegate)"/>
    public static void PreloadABsAsync(LoadDelegate? callback) => ResModule.Running.PreloadABsAsync(callback);

    public static void PreloadShaders() => ShaderCache.Initialize();

    /// <summary>Collects unused loaders now.</summary>
    public static void ForceGCCollect() => ResModule.ForceGCCollect();

    /// <inheritdoc cref="AbstractLoader.DisposeUnusedLoaders"/>
    public static void DisposeUnusedLoaders() => AbstractLoader.DisposeUnusedLoaders();

    /// <summary>A full collection of the host's own memory.</summary>
    public static void ForceGC() => GC.Collect();

    private static void BindToScene(Scene scene, AbstractLoader loader)
    {
        if (scene.GetRoots() is [var root, ..])
        {
            ReleaseOnDestroy.Register<CacheNoClear>(root, loader);
        }
        else
        {
            loader.Release();
        }
    }

    /// <summary>Starts a loader, and hands on the one that holds the result: itself, its twin, or none.</summary>
    private static void WhenLoaded<T>(T? loader, Action<T?> finished)
        where T : AbstractLoader
    {
        if (loader == null)
        {
            finished(null);
            return;
        }

        loader.AddCallback((success, _) =>
            finished(success ? AbstractLoader.GetCacheLoader<T>(loader.Url, loader.Type) : null));
        loader.Start();
    }
}
