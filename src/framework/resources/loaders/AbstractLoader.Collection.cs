using Qelt.Engine.Assets;
using Qelt.Engine.Device;

namespace Qelt.Resources;

// A collection disposes the loaders that have been unused for longest, down to a limit.
public abstract partial class AbstractLoader
{
    /// <summary>Seconds of game time between two collections.</summary>
    public const float GCIntervalTime = 600f;

    private const float Never = -1f;
    private const string CollectionStart = "=========================DoGarbageCollect Start=========================";

    private static readonly (int Loaders, int Bundles) InitialThresholds = (100, 15);

    // The unused loaders, the oldest release first. Bundle loaders have a list and a limit of their own.
    private static readonly LinkedList<AbstractLoader> _lruList = [];
    private static readonly LinkedList<AbstractLoader> _abLruList = [];
    private static readonly List<AbstractLoader> _cacheLoaderToRemoveFromUnused = [];
    private static float _lastGCTime = Never;

    /// <summary>How many unused loaders a collection keeps, not counting those of bundles.</summary>
    public static int LoaderDisposeThreshold { get; set; } = InitialThresholds.Loaders;

    /// <summary>How many unused bundle loaders a collection keeps.</summary>
    public static int ABLoaderDisposeThreshold { get; set; } = InitialThresholds.Bundles;

    /// <summary>Restarts the count of identities, and fits the two limits to the device's memory.</summary>
    public static void InitDisposeThreshold()
    {
        _currUID = 0;
        (LoaderDisposeThreshold, ABLoaderDisposeThreshold) = ThresholdsFor(SystemFacts.MemorySize);
    }

    /// <summary>Collects if it is time to.</summary>
    public static void CheckGCCollect()
    {
        if (_lastGCTime == Never || Time.GameTime - _lastGCTime >= GCIntervalTime)
        {
            ForceGCCollect();
        }
    }

    public static void ForceGCCollect()
    {
        DoGarbageCollect();
        _lastGCTime = Time.GameTime;
    }

    /// <summary>Collects, then has the engine destroy the assets that nothing refers to.</summary>
    public static void DisposeUnusedLoaders()
    {
        ForceGCCollect();
        UnloadUnusedAssets();
    }

    /// <summary>Like <see cref="DisposeUnusedLoaders"/>, keeping none.</summary>
    public static void DisposeAllUnusedLoaders()
    {
        DoGarbageCollectAll();
        _lastGCTime = Time.GameTime;
        UnloadUnusedAssets();
    }

    /// <summary>Disposes every finished loader, used or not, and forgets the others.</summary>
    public static void ReleaseAll()
    {
        ReleasePool(Pool.Async);
        ReleasePool(Pool.Sync);
        ReleasePool(Pool.Cache);
        Array.ForEach(LoadersIn(Pool.Async), loader => loader.OnForgotten());
        ClearTables();
        UnusedAssets.Unload();
    }

    public static void ReleasePool(Pool pool) => Array.ForEach(LoadersIn(pool), loader => loader.ForceDispose());

    private static (int Loaders, int Bundles) ThresholdsFor(int megabytes) => megabytes switch
    {
        >= 2100 => (50, 30),
        >= 1500 => (30, 30),
        >= 1050 or 0 => (20, 10),
        >= 512 => (10, 3),
        _ => (5, 3),
    };

    private static void DoGarbageCollect()
    {
        EngineConsole.Log($"{CollectionStart} {LoaderDisposeThreshold}");
        Collect(LoaderDisposeThreshold, ABLoaderDisposeThreshold);
    }

    private static void DoGarbageCollectAll()
    {
        EngineConsole.Log(CollectionStart);
        Collect(keptLoaders: 0, keptBundles: 0);
    }

    private static void Collect(int keptLoaders, int keptBundles)
    {
        // Chosen before any is disposed: a bundle that its last asset lets go of waits for the next collection.
        TakeOldest(_lruList, keptLoaders);
        TakeOldest(_abLruList, keptBundles);
        while (_cacheLoaderToRemoveFromUnused is [.., var loader])
        {
            _cacheLoaderToRemoveFromUnused.RemoveAt(_cacheLoaderToRemoveFromUnused.Count - 1);

            // Another loader's dispose handler may have asked for this one again.
            if (loader.RefCount <= 0)
            {
                loader.Dispose();
            }
        }

        EngineConsole.Log("=========================DoGarbageCollect Finish=========================");
    }

    private static void TakeOldest(LinkedList<AbstractLoader> unused, int kept)
    {
        while (unused.Count > kept && unused.First is { } oldest)
        {
            _cacheLoaderToRemoveFromUnused.Add(oldest.Value);
            unused.RemoveFirst();
        }
    }

    private static void UnloadUnusedAssets()
    {
        EngineConsole.Log("=========================UnloadUnusedAssets Start=========================");
        UnusedAssets.Unload();
        EngineConsole.Log("=========================UnloadUnusedAssets Finish=========================");
    }
}
