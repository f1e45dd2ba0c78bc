using System.Collections;
using Qelt.Core;
using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>
/// Opens one bundle after the bundles that it needs, fetching it first if it still waits on the content server.
/// Disposing it destroys every asset that was loaded from the bundle.
/// </summary>
public sealed partial class AssetBundleLoader : AbstractLoader
{
    private BundleRequest? _assetBundleCreateRequest;

    /// <summary>The shared loader, with one reference for the caller; null for an empty path.</summary>
    public static AssetBundleLoader? Loader(string? url, LoaderMode loaderMode) =>
        AutoNew<AssetBundleLoader>(url, typeof(Bundle), loaderMode);

    /// <summary>Completes the background opening at once; null when none has been issued.</summary>
    public Bundle? AbortAsync() => _assetBundleCreateRequest?.Bundle.OrNull();

    /// <summary>Like <see cref="Loader"/> and <see cref="AbstractLoader.Start"/>.</summary>
    /// <exception cref="ArgumentException">The path is empty.</exception>
    internal static AssetBundleLoader Started(string url, LoaderMode loaderMode)
    {
        var loader = Loader(url, loaderMode) ?? throw new ArgumentException("A bundle's path cannot be empty.");
        loader.Start();
        return loader;
    }

    internal static AssetBundleLoader? Cached(string? url) => GetCacheLoader<AssetBundleLoader>(url, typeof(Bundle));

    /// <summary>The record of a reference that is yet to be taken.</summary>
    internal static Dependency DependencyOn(string url) => new(typeof(AssetBundleLoader), url, typeof(Bundle), false);

    protected override void Init(string url, Type type, LoaderMode loaderMode)
    {
        base.Init(url, type, loaderMode);
        Dependencies = Array.ConvertAll(GetABDependencies(url), DependencyOn);
    }

    protected override void Load()
    {
        ResModule.ClearDownloadedPlace(Url);
        if (LazyDownload.Find(Url) is { } lazy)
        {
            // This load cannot wait, but the next one will find the file.
            QELTLog.Warning(
                nameof(AssetBundleLoader),
                "Load asset bundle sync, but is's web, try to download web res [{0}], md5 [{1}], path [{2}].",
                lazy.Res,
                lazy.Md5,
                Url);
            lazy.Start();
            OnFinish(null);
            return;
        }

        // In a ring of dependencies, the one that closes it is still loading, and so counts as failed.
        foreach (var (record, loader) in StartDependencies())
        {
            record.IsSuccess = loader.IsSuccess;
        }

        if (!HasDependencies() || FindFile() is not { } location)
        {
            OnFinish(null);
            return;
        }

        // A bundle opens only once, so an opening that is under way in the background has to serve.
        var opening = GetTmpLoader<AssetBundleLoader>(Url, Pool.Async, Type)?.AbortAsync();
        OnFinish(opening ?? ResModule.OpenBundle(Url, location, Serve));
    }

    protected override void LoadAsync() => ResModule.Running.StartRoutine(LoadOverFrames());

    protected override void DoDispose()
    {
        if (IsTrulySuccess)
        {
            (ResultObject as Bundle).OrNull()?.Unload(destroyAssets: true);
        }
    }

    // Left open with no loader to close it, the bundle could never be opened again.
    protected override void OnForgotten() => AbortAsync()?.Unload(destroyAssets: true);

    private IEnumerator LoadOverFrames()
    {
        if (NeedsItself(Url))
        {
            QELTLog.Warning(nameof(AssetBundleLoader), "The bundle [{0}] depends on itself.", Url);
            OnFinish(null);
            yield break;
        }

        // A downloaded copy that cannot be read is set aside, and the second round opens the package's copy or fetches
        // the file again.
        for (var round = 1; ; round++)
        {
            ResModule.ClearDownloadedPlace(Url);
            if (LazyDownload.Find(Url) is { } lazy)
            {
                var download = lazy.Start();
                while (download is { IsCompleted: false })
                {
                    yield return null;
                }

                if (download is not { IsSuccess: true })
                {
                    OnFinish(null);
                    yield break;
                }
            }

            foreach (var (record, loader) in round == 1 ? StartDependencies() : [])
            {
                while (!loader.IsCompleted)
                {
                    yield return null;
                }

                record.IsSuccess = loader.IsSuccess;
            }

            // If a synchronous load has opened it meanwhile, finishing without a result adopts that one's.
            if (!HasDependencies() || Cached(Url) != null || FindFile() is not { } location)
            {
                OnFinish(null);
                yield break;
            }

            var mayRepair = round == 1 && ResModule.IsDownloaded(location);
            _assetBundleCreateRequest = mayRepair
                ? ResModule.OpenDownloadedAsync(Url, location, Serve)
                : Bundle.OpenAsync(location);
            while (!_assetBundleCreateRequest.IsDone)
            {
                yield return null;
            }

            if (_assetBundleCreateRequest.Failure is not { } failure)
            {
                OnFinish(_assetBundleCreateRequest.Bundle.OrNull());
                yield break;
            }

            DownloadRepair.SetAside(Url, failure.Message);
        }
    }

    /// <summary>Takes a sound copy in place of a downloaded one that was found damaged.</summary>
    private void Serve(Bundle sound)
    {
        if (IsDisposed)
        {
            sound.Unload(destroyAssets: true);
            return;
        }

        ResultObject = sound;
    }

    private (Dependency Record, AssetBundleLoader Loader)[] StartDependencies() =>
        Array.ConvertAll(Dependencies ?? [], record => (record, Started(record.Url, LoaderMode)));

    private bool HasDependencies() => Array.TrueForAll(Dependencies ?? [], record => record.IsSuccess);

    private string? FindFile()
    {
        var location = ResModule.LocateBundle(Url);
        if (location == null)
        {
            QELTLog.Warning(nameof(AssetBundleLoader), "res info [{0}] is null.", Url);
        }

        return location;
    }
}
