using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;
using static Qelt.Resources.ResManager;

namespace Qelt.Resources;

/// <summary>
/// Loads an asset, applies it to a target, and keeps it loaded until the target's scene object is destroyed. Unless an
/// operation says otherwise, neither its caller nor its callback releases anything. A failed load, or a target that is
/// destroyed before the load ends, gives null and calls back with false.
/// </summary>
public static partial class ResCache
{
    private static readonly Dictionary<(Type, string), EngineObject?> _defaultRes = [];
    private static readonly Dictionary<(Type, string), EngineObject[]> _defaultAllRes = [];

    static ResCache() => EngineRuntime.Stopped += () =>
    {
        _defaultRes.Clear();
        _defaultAllRes.Clear();
    };

    /// <param name="obj">The owner: a scene object or a component.</param>
    public static EngineObject? LoadAsset(EngineObject? obj, string? path, Type type) =>
        Hold(obj, path, type, LoaderMode.Sync, callback: null);

    public static void LoadAsset(EngineObject? obj, string? path, Type type, LoadDelegate? callback) =>
        Hold(obj, path, type, LoaderMode.Sync, callback);

    /// <summary>
    /// Like <c>ResCache.LoadAsset</c>, but without holding up the frame: the callback gets the asset, which <paramref
    /// name="obj"/> holds until it is destroyed.
    /// </summary>
    public static void LoadAssetAsync(EngineObject? obj, string? path, Type type, LoadDelegate? callback) =>
        Hold(obj, path, type, LoaderMode.Async, callback);

    /// <summary>Reads a text asset and lets go of it.</summary>
    public static string? LoadTextAssetString(string? path)
    {
        string? text = null;
        ResManager.LoadAsset<TextAsset>(path, (_, asset, loader) =>
        {
            text = (asset as TextAsset)?.Text;
            loader?.Release();
        });
        return text;
    }

    /// <summary>Loads an asset and lets go of it after the callback, so that it stays until a collection.</summary>
    public static void PreloadAsset(string? path, LoadDelegate? callback = null) =>
        ResManager.LoadAssetAsync<EngineObject>(path, (_, asset, loader) =>
        {
            callback?.Invoke(asset.Exists(), asset, loader);
            loader?.Release();
        });

    /// <summary>The callback owns the loader's reference, and is not called for a failed load.</summary>
    /// <returns>The profile if it was loaded already.</returns>
    public static VolumeProfile? LoadProfile(string? path, LoadDelegate? callback = null)
    {
        VolumeProfile? profile = null;
        ResManager.LoadAssetAsync<VolumeProfile>(path, (success, asset, loader) =>
        {
            if (success)
            {
                profile = asset as VolumeProfile;
                callback?.Invoke(profile.Exists(), profile, loader);
            }
        });
        return profile;
    }

    /// <summary>An asset of the "packaged" folder. The answer is remembered, even when there is none.</summary>
    public static T? LoadDefaultAsset<T>(string path)
        where T : EngineObject
    {
        if (!_defaultRes.TryGetValue((typeof(T), path), out var asset))
        {
            _defaultRes[(typeof(T), path)] = asset = PackagedResources.Load<T>(path);
        }

        return asset as T;
    }

    /// <summary>Like <see cref="LoadDefaultAsset"/>, for every asset of the type at or below the path.</summary>
    public static T[] LoadDefaultAllAssets<T>(string path)
        where T : EngineObject
    {
        if (!_defaultAllRes.TryGetValue((typeof(T), path), out var assets))
        {
            _defaultAllRes[(typeof(T), path)] = assets = PackagedResources.LoadAll<T>(path);
        }

        return (T[])assets;
    }

    private static EngineObject? Hold(
        EngineObject? owner, string? path, Type type, LoaderMode mode, LoadDelegate? callback) =>
        Load(path, type, mode, callback, () => owner.Exists(), (asset, loader) => Bind(owner, loader, asset));

    /// <summary>Loads an asset for a target, which owns it; the result is whatever applying it gives.</summary>
    private static TResult? Apply<TAsset, TResult>(
        EngineObject? target,
        string? path,
        Func<TAsset, TResult?> apply,
        LoaderMode mode = LoaderMode.Sync,
        LoadDelegate? callback = null)
        where TAsset : EngineObject
        where TResult : EngineObject
    {
        return Load(path, typeof(TAsset), mode, callback, () => target.Exists(), Take) as TResult;

        EngineObject? Take(EngineObject asset, AbstractLoader loader) => apply((TAsset)Bind(target, loader, asset));
    }

    /// <summary>The course of every owned load.</summary>
    /// <param name="isWanted">Asked when the asset is there; if it says no, the reference goes back.</param>
    /// <param name="take">Takes the reference over, applies the asset and gives the result.</param>
    /// <returns>The result, if the load ended inside the call.</returns>
    private static EngineObject? Load(
        string? path,
        Type type,
        LoaderMode mode,
        LoadDelegate? callback,
        Func<bool> isWanted,
        Func<EngineObject, AbstractLoader, EngineObject?> take)
    {
        EngineObject? result = null;
        ResManager.LoadOne(path, type, mode, (_, asset, loader) =>
        {
            if (loader != null && asset.Exists() && isWanted())
            {
                result = take(asset, loader).OrNull();
            }
            else
            {
                loader?.Release();
            }

            callback?.Invoke(result != null, result, loader);
        });
        return result;
    }

    private static EngineObject Bind(EngineObject? owner, AbstractLoader loader, EngineObject result)
    {
        ReleaseOnDestroy.Register<CacheNoClear>(owner, loader);
        return result;
    }
}
