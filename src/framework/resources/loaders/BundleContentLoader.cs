/*
 * Starts the bundle's loader in its own mode, waits for it if need be, and reads the content
 * through the methods that a subclass supplies: Read in one call, or BeginReading and then
 * ResultOf. Hold must come before OnFinish, which may dispose this loader and then gives back only
 * a recorded reference.
 */
using System.Collections;
using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>Takes something out of the bundle of an asset path, and holds that bundle until it is disposed.</summary>
public abstract class BundleContentLoader : AbstractLoader
{
    protected override void Init(string url, Type type, LoaderMode loaderMode)
    {
        base.Init(url, type, loaderMode);
        Dependency = AssetBundleLoader.DependencyOn(ResModule.GetABUrl(url));
    }

    protected override void Load()
    {
        var bundle = Hold(StartBundle());
        OnFinish(bundle == null ? null : Read(bundle));
    }

    protected override void LoadAsync() => ResModule.Running.StartRoutine(LoadOverFrames());

    /// <summary>
    /// Null fails the load; an empty array, as AssetsLoader can return, counts as success.
    /// </summary>
    protected abstract object? Read(Bundle bundle);

    protected abstract AssetRequest BeginReading(Bundle bundle);

    protected abstract object? ResultOf(AssetRequest request);

    private IEnumerator LoadOverFrames()
    {
        var bundleLoader = StartBundle();
        while (!bundleLoader.IsCompleted)
        {
            yield return null;
        }

        var request = Hold(bundleLoader) is { } bundle ? BeginReading(bundle) : null;
        while (request is { IsDone: false })
        {
            yield return null;
        }

        OnFinish(request == null ? null : ResultOf(request));
    }

    private AssetBundleLoader StartBundle() => AssetBundleLoader.Started(Dependency!.Url, LoaderMode);

    private Bundle? Hold(AssetBundleLoader bundleLoader)
    {
        // Only a successful bundle leaves a reference to give back. Its release looks in the Cache
        // pool, so it also reaches a twin that took the reference over.
        Dependency!.IsSuccess = bundleLoader.IsSuccess;
        return (bundleLoader.ResultObject as Bundle).OrNull();
    }
}
