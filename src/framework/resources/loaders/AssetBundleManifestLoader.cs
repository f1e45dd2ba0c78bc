/*
 * Opens the platform's bundle through ResModule or Bundle directly, not through an
 * AssetBundleLoader, and reads the manifest asset from it. Both modes end in OnFinish, where a
 * null result fails the load unless a twin has one. The loader owns the opened bundle and closes
 * it when it is disposed or forgotten.
 */
using System.Collections;
using Qelt.Core;
using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>Loads the manifest from the bundle that is named after the platform.</summary>
public sealed class AssetBundleManifestLoader : AbstractLoader
{
    private Bundle? _manifestBundle;
    private BundleRequest? _opening;

    public BundleManifest? Res => ResultObject as BundleManifest;

    /// <summary>The shared loader, with one reference for the caller; null for an empty path.</summary>
    public static AssetBundleManifestLoader? Loader(string? url, LoaderMode loaderMode) =>
        AutoNew<AssetBundleManifestLoader>(url, typeof(BundleManifest), loaderMode);

    protected override void Load()
    {
        _manifestBundle = FindFile() is { } location ? ResModule.OpenBundle(Url, location, Serve) : null;
        OnFinish(_manifestBundle?.LoadAsset(BundleManifest.AssetName, Type));
    }

    protected override void LoadAsync() => ResModule.Running.StartRoutine(LoadOverFrames());

    /// <summary>
    /// Also runs when the load fails, since OnFinish then disposes the loader; a bundle that opened
    /// but held no manifest is closed here.
    /// </summary>
    protected override void DoDispose() => _manifestBundle.OrNull()?.Unload(destroyAssets: true);

    /// <summary>
    /// Before the opening is done only the request leads to the bundle; afterwards the field does,
    /// which may hold a substitute that the request does not know.
    /// </summary>
    protected override void OnForgotten() =>
        (_manifestBundle ?? _opening?.Bundle).OrNull()?.Unload(destroyAssets: true);

    private IEnumerator LoadOverFrames()
    {
        // Without a file the request stays null, both waits are skipped, and OnFinish gets null.
        _opening = FindFile() is not { } location ? null
            : ResModule.IsDownloaded(location) ? ResModule.OpenDownloadedAsync(Url, location, Serve)
            : Bundle.OpenAsync(location);
        while (_opening is { IsDone: false })
        {
            yield return null;
        }

        _manifestBundle = _opening?.Failure is { } failure ? ResModule.OpenInstead(Url, failure) : _opening?.Bundle;
        var reading = _manifestBundle?.LoadAssetAsync(BundleManifest.AssetName, Type);
        while (reading is { IsDone: false })
        {
            yield return null;
        }

        OnFinish(reading?.Asset);
    }

    /// <summary>Takes a sound copy in place of a downloaded one that was found damaged.</summary>
    private void Serve(Bundle sound)
    {
        // A disposed loader will not run DoDispose again, so a copy that arrives late has to be
        // closed here.
        if (IsDisposed)
        {
            sound.Unload(destroyAssets: true);
            return;
        }

        _manifestBundle = sound;
    }

    private string? FindFile()
    {
        var location = ResModule.LocateBundle(Url);
        if (location == null)
        {
            QELTLog.Error(nameof(AssetBundleManifestLoader), "res info is null.");
        }

        return location;
    }
}
