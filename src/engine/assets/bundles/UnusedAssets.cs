using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Qelt.Engine.Assets;

/// <summary>
/// Destroys the loaded assets that nothing refers to any more. Only the garbage collector knows which those are, so
/// the bundles let go of all of them for the length of one collection.
/// </summary>
public static class UnusedAssets
{
    // What is left of bundles that were closed without their assets.
    private static readonly List<EngineObject> Orphans = [];

    static UnusedAssets() => EngineRuntime.Stopped += DestroyOrphans;

    /// <summary>Takes a full collection: call it at a change of scene, not every frame.</summary>
    public static void Unload()
    {
        var watchers = new ConditionalWeakTable<EngineObject, Watcher>();
        var unused = new ConcurrentQueue<EngineObject>();
        var held = LetGo(watchers, unused);
        if (held.Count == 0)
        {
            return;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        TakeBack(held, watchers, unused);
        foreach (var asset in unused)
        {
            asset.DestroyImmediate();
        }
    }

    internal static void Adopt(EngineObject? asset)
    {
        if (asset.Exists())
        {
            Orphans.Add(asset);
        }
    }

    // A call of its own, so that no asset lingers in a local variable during the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<Held> LetGo(
        ConditionalWeakTable<EngineObject, Watcher> watchers, ConcurrentQueue<EngineObject> unused)
    {
        var held = new List<Held>();
        Orphans.ForEach(orphan => Watch(orphan, entry: null));
        Orphans.Clear();
        foreach (var entry in Bundle.AllEntries.Where(entry => entry.Loaded != null))
        {
            Watch(entry.Forget()!, entry);
        }

        return held;

        void Watch(EngineObject asset, BundleEntry? entry)
        {
            watchers.Add(asset, new Watcher(asset, unused));
            held.Add(new Held(new WeakReference<EngineObject>(asset, trackResurrection: true), entry));
        }
    }

    private static void TakeBack(
        List<Held> held, ConditionalWeakTable<EngineObject, Watcher> watchers, ConcurrentQueue<EngineObject> unused)
    {
        var gone = unused.ToHashSet();
        foreach (var (reference, entry) in held)
        {
            if (!reference.TryGetTarget(out var asset) || gone.Contains(asset))
            {
                continue;
            }

            watchers.TryGetValue(asset, out var watcher);
            watcher?.Dispose();
            if (entry == null)
            {
                Adopt(asset);
            }
            else
            {
                entry.Loaded = asset;
            }
        }
    }

    private static void DestroyOrphans()
    {
        Orphans.ForEach(orphan => orphan.DestroyImmediate());
        Orphans.Clear();
    }

    private readonly record struct Held(WeakReference<EngineObject> Asset, BundleEntry? Entry);

    /// <summary>
    /// Lives exactly as long as its asset, and then hands it back to be destroyed on the main thread.
    /// </summary>
    private sealed class Watcher(EngineObject asset, ConcurrentQueue<EngineObject> unused) : IDisposable
    {
        ~Watcher() => unused.Enqueue(asset);

        public void Dispose() => GC.SuppressFinalize(this);
    }
}
