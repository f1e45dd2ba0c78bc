using System.Collections;
using Qelt.Core;

namespace Qelt.Resources;

// Bundles that are opened ahead of their use and held.
public sealed partial class ResModule
{
    private static readonly Wait BetweenPreloads = Wait.Seconds(0.1f);

    private readonly List<AbstractLoader> _preloadLoaders = [];
    private readonly Dictionary<string, List<AbstractLoader>> _preloadRefs = [];

    /// <summary>Loads the bundles of "preload_abs" for good. The callback hears true even if some failed.</summary>
    public void PreloadABsAsync(ResManager.LoadDelegate? callback) => Running.StartRoutine(PreloadConfigured(callback));

    /// <summary>Loads bundles and holds them under a name. A name in use hears true at once.</summary>
    public void PreloadABsAsync(string group, string[] abUrls, ResManager.LoadDelegate? callback)
    {
        if (_preloadRefs.ContainsKey(group))
        {
            callback?.Invoke(true, null, null);
            return;
        }

        Running.StartRoutine(PreloadGroup(group, [.. abUrls.Distinct()], callback));
    }

    /// <summary>Gives back the group's references and forgets it.</summary>
    public void ReleasePreloadLoaders(string group)
    {
        if (_preloadRefs.Remove(group, out var loaders))
        {
            loaders.ForEach(loader => loader.Release());
        }
    }

    /// <summary>Forgets every preload without giving a reference back.</summary>
    public void ReleasePreloadLoaders()
    {
        _preloadLoaders.Clear();
        _preloadRefs.Clear();
    }

    private IEnumerator PreloadConfigured(ResManager.LoadDelegate? callback)
    {
        foreach (var path in QELTConf.PreloadABs)
        {
            if (AssetBundleLoader.Loader(path, LoaderMode.Async) is { } loader)
            {
                _preloadLoaders.Add(loader);
                loader.Start();
            }

            yield return BetweenPreloads;
        }

        while (!_preloadLoaders.TrueForAll(loader => loader.IsCompleted))
        {
            yield return null;
        }

        callback?.Invoke(true, null, null);
    }

    private IEnumerator PreloadGroup(string group, string[] abUrls, ResManager.LoadDelegate? callback)
    {
        var held = _preloadRefs[group] = [];
        var started = abUrls.Select(StartInBackground).OfType<AssetBundleLoader>().ToList();
        foreach (var loader in started)
        {
            while (!loader.IsCompleted)
            {
                yield return null;
            }

            // A failed loader took no reference, even if somebody else has loaded its bundle since.
            if (loader.IsSuccess && AssetBundleLoader.Cached(loader.Url) is { } cached)
            {
                held.Add(cached);
            }
        }

        callback?.Invoke(held.Count == abUrls.Length, null, null);
    }

    private static AssetBundleLoader? StartInBackground(string abUrl)
    {
        var loader = AssetBundleLoader.Loader(abUrl, LoaderMode.Async);
        loader?.Start();
        return loader;
    }
}
