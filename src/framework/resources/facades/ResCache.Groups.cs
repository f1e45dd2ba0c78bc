using Qelt.Core;
using Qelt.Engine.Device;
using static Qelt.Resources.ResManager;

namespace Qelt.Resources;

// Whole sets of bundles. A list of paths always brings along every bundle that they need.
public static partial class ResCache
{
    /// <summary>Loads the assets' bundles and holds them until <see cref="ReleasePreload"/>.</summary>
    public static void PreloadAssets(string group, string[] paths, LoadDelegate? callback = null) =>
        ResModule.Running.PreloadABsAsync(group, ResModule.GetAllABUrls(paths, isAB: false), callback);

    /// <summary>
    /// Like <c>ResCache.PreloadAssets</c>, for bundles given by their own paths: loads them and all that they need, and
    /// holds them under <paramref name="group"/>.
    /// </summary>
    public static void PreloadABs(string group, string[] abUrls, LoadDelegate? callback = null) =>
        ResModule.Running.PreloadABsAsync(group, ResModule.GetAllABUrls(abUrls, isAB: true), callback);

    /// <summary>
    /// Gives back what <c>PreloadAssets</c> or <c>PreloadABs</c> holds under that group, and forgets the group.
    /// </summary>
    public static void ReleasePreload(string group) => ResModule.Running.ReleasePreloadLoaders(group);

    /// <summary>Fetches the assets' bundles that still wait on the content server.</summary>
    /// <param name="interval">Seconds of game time between two reports of progress; 0 for every frame.</param>
    public static void DownloadAssets(
        string group,
        string[] paths,
        DownloadDelegate? callback = null,
        DownloadGroupProgressDelegate? progressCallback = null,
        float interval = 0f) =>
        DownloadABs(group, ResModule.GetABUrls(paths, isAB: false), callback, progressCallback, interval);

    /// <summary>Fetches those bundles, and all that they need, that still wait on the content server.</summary>
    /// <param name="interval">Seconds of game time between two reports of progress; 0 for every frame.</param>
    public static void DownloadABs(
        string group,
        string[] abUrls,
        DownloadDelegate? callback = null,
        DownloadGroupProgressDelegate? progressCallback = null,
        float interval = 0f)
    {
        // Always with callbacks, which is what makes a group ignore a second call.
        ResModule.Running.DownloadABsAsync(
            group,
            ResModule.GetAllABUrls(abUrls, isAB: true),
            status => callback?.Invoke(status),
            progress => progressCallback?.Invoke(progress),
            interval);
    }

    /// <summary>
    /// Forgets the group's callback. The downloads go on, and so do the reports of progress that the group began with.
    /// </summary>
    public static void CancelDownload(string group) => ResModule.Running.RemoveDownloadCallback(group);

    /// <summary>Gives back one reference on the loader of each path and the type at the same position.</summary>
    public static void ReleaseAssets(string[] paths, Type[] types)
    {
        foreach (var (path, type) in paths.Zip(types))
        {
            AbstractLoader.GetCacheLoader<AssetLoader>(path, type)?.Release();
        }
    }

    /// <summary>Gives back one reference on each bundle's loader.</summary>
    public static void ReleaseABs(string[] paths) =>
        Array.ForEach(paths, path => AssetBundleLoader.Cached(path)?.Release());

    /// <summary>
    /// Deletes the downloaded bundles of asset paths. For each one deleted, the value at its position is stored under
    /// the key there, which is how the scripts mark it for download again.
    /// </summary>
    /// <exception cref="ArgumentException">
    /// A key or a value is missing, or a path leaves the resource folder. Nothing has been deleted then.
    /// </exception>
    public static void DeleteWebAssets(string[] paths, string?[]? keys = null, string?[]? values = null)
    {
        CheckSettings(paths.Length, keys, values);
        var bundles = Array.ConvertAll(paths, path => ResModule.GetABUrl(path));
        var files = Array.ConvertAll(bundles, FileUtils.GetDataResPath2);

        ReleaseABs(paths);
        for (var i = 0; i < paths.Length; i++)
        {
            EngineConsole.LogError($"删除资源: {paths[i]}");
            if (!FileUtils.DeleteRes(bundles[i]))
            {
                EngineConsole.LogError($"资源不存在: {files[i]}");
                continue;
            }

            EngineConsole.LogError("删除成功");
            if (keys?[i] is { Length: > 0 } key)
            {
                EngineConsole.LogError($"Writing the stored setting again: {key}");
                StoredSettings.SetString(key, values![i]);
            }
        }

        // Without its record, a deleted bundle would never be fetched again.
        StoredSettings.Save();
    }

    private static void CheckSettings(int count, string?[]? keys, string?[]? values)
    {
        if (keys == null)
        {
            return;
        }

        if (keys.Length < count)
        {
            throw new ArgumentException($"There are {count} paths but only {keys.Length} keys.");
        }

        if (keys.Take(count).Skip(values?.Length ?? 0).FirstOrDefault(key => key is { Length: > 0 }) is { } bare)
        {
            throw new ArgumentException($"The key \"{bare}\" has no value.");
        }
    }
}
