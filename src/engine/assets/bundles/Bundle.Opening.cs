using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

public sealed partial class Bundle
{
    /// <summary>In the order they were opened, which a lookup by name across bundles goes by.</summary>
    private static readonly OrderedDictionary<string, Bundle> OpenBundles = [];

    static Bundle() => EngineRuntime.Stopped += UnloadAll;

    public static int OpenCount => OpenBundles.Count;

    /// <summary>
    /// The bundle opened last comes first. A loader opens the bundles that one needs before it, so where a bundle and
    /// one that it needs both hold an asset of a name, the one that was asked for answers; the package's own bundle,
    /// opened when the package is mounted, answers last.
    /// </summary>
    internal static IEnumerable<BundleEntry> AllEntries =>
        OpenBundles.Values.Reverse().SelectMany(bundle => bundle._entries);

    /// <summary>Null when the file cannot be read, or a bundle of the same name is open already.</summary>
    /// <param name="location">A file, or "jar:file://PACKAGE!/assets/NAME" for one inside the package.</param>
    public static Bundle? Open(string location) =>
        FinishOpening(new BackgroundWork<BundleFile>(() => BundleFile.Open(location)));

    /// <inheritdoc cref="Open"/>
    public static BundleRequest OpenAsync(string location) => new(location, reportsFailure: true, mend: null);

    /// <summary>
    /// Like <see cref="Open"/>, but a file that cannot be read is the caller's to report, for one that can mend it.
    /// </summary>
    /// <param name="mend">Gets the damage that a later load finds in the file, in place of a report.</param>
    [HiddenFromScripts]
    public static Bundle? TryOpen(string location, out ContentException? failure, BundleMender? mend = null)
    {
        ContentException? caught = null;
        var opening = new BackgroundWork<BundleFile>(() => BundleFile.Open(location));
        var bundle = FinishOpening(opening, failed => caught = failed, mend);
        failure = caught;
        return bundle;
    }

    /// <summary>Like <see cref="OpenAsync"/>, but the request keeps a failure to read instead of reporting it.</summary>
    /// <inheritdoc cref="TryOpen" path="/param[@name='mend']"/>
    [HiddenFromScripts]
    public static BundleRequest TryOpenAsync(string location, BundleMender? mend = null) =>
        new(location, reportsFailure: false, mend);

    internal static Bundle? FindOpen(string name) => OpenBundles.GetValueOrDefault(name);

    /// <param name="onFailure">Takes a failure to read; by default it is reported as an error.</param>
    /// <param name="mend">Takes damage that a load finds later; by default that is reported as an error.</param>
    internal static Bundle? FinishOpening(
        BackgroundWork<BundleFile> opening, Action<ContentException>? onFailure = null, BundleMender? mend = null)
    {
        BundleFile file;
        try
        {
            file = opening.Finish();
        }
        catch (ContentException failure)
        {
            (onFailure ?? (failed => EngineConsole.Error(failed.Message)))(failure);
            return null;
        }

        if (OpenBundles.ContainsKey(file.Index.Name))
        {
            // Only a warning: a loader that lost the race to open it takes the winner's bundle.
            EngineConsole.Warning($"The bundle \"{file.Index.Name}\" is open already.");
            file.Dispose();
            return null;
        }

        return OpenBundles[file.Index.Name] = new Bundle(file, mend);
    }

    private static void UnloadAll()
    {
        foreach (var bundle in OpenBundles.Values.ToArray())
        {
            bundle.Unload(destroyAssets: true);
        }
    }
}
