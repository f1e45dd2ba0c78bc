/*
 * Finds, creates and registers the shared loaders. A request enters through AutoNew, which looks
 * among the finished loaders, then among those under way in the same mode, and only then makes and
 * enters a new one. The tables are keyed by pool, exact loader class and result type, then by
 * path. OnFinish moves a successful loader to the Cache pool unless another is there already. When
 * the engine stops, the tables and the lists of unused loaders are emptied.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Qelt.Core;

namespace Qelt.Resources;

// Each pool holds at most one loader for a loader class, a result type and a path.
public abstract partial class AbstractLoader
{
    /// <summary>
    /// Print logs 250 loaders as three messages, of 100, 100 and 50 lines.
    /// </summary>
    private const int LinesPerBlock = 100;

    private static readonly Dictionary<Table, Dictionary<string, AbstractLoader>> _loadersPool = [];
    private static uint _currUID;

    static AbstractLoader() => EngineRuntime.Stopped += () =>
    {
        ClearTables();
        _lastGCTime = Never;
        (LoaderDisposeThreshold, ABLoaderDisposeThreshold) = InitialThresholds;
    };

    /// <summary>The finished loader of that path, without taking a reference.</summary>
    public static T? GetCacheLoader<T>(string? url, Type type)
        where T : AbstractLoader => GetTmpLoader<T>(url, Pool.Cache, type);

    /// <summary>
    /// T must be the loader's exact class: entries are filed under GetType(), so a base class finds
    /// nothing.
    /// </summary>
    public static T? GetTmpLoader<T>(string? url, Pool pool, Type type)
        where T : AbstractLoader => Find(pool, typeof(T), type, url) as T;

    public static void PrintLoadersPoolInfo()
    {
        if (_loadersPool.Count == 0)
        {
            EngineConsole.Log("Loaders Pool is empty.");
            return;
        }

        var loaders = Enum.GetValues<Pool>().SelectMany(LoadersIn).ToList();
        Print(loaders);
        EngineConsole.Log($"0-0 -----------------------Cache loader count {loaders.Count}");
        EngineConsole.Log($"0-0 ------------------------UnusedLoader Loader {_lruList.Count} {_lruList.Count}");
        Print(_lruList);
        EngineConsole.Log($"0-0 ------------------------UnusedABLoader {_abLruList.Count} {_abLruList.Count}");
        Print(_abLruList);
    }

    /// <summary>The shared loader with one more reference, for the caller; null for an empty path.</summary>
    protected static T? AutoNew<T>(string? url, Type type, LoaderMode loaderMode)
        where T : AbstractLoader, new()
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(url))
        {
            QELTLog.Error("AutoNew", "url is null.");
            return null;
        }

        // A finished loader serves both modes, but one under way serves only its own. A Sync
        // request during an Async load thus makes a second loader, and whichever finishes later
        // hands its references to the first in OnFinish.
        var loader = GetCacheLoader<T>(url, type) ?? GetTmpLoader<T>(url, PoolOf(loaderMode), type);
        if (loader == null)
        {
            loader = new T { UID = ++_currUID };
            loader.Init(url, type, loaderMode);
            // Comes after Init, which sets the Pool, Type and Url that make up the key.
            loader.EnterTable();
        }

        loader.Retain();
        // A cached loader may be on a list of unused ones, and must not wait there for disposal
        // once it is held.
        loader.Revive();
        return loader;
    }

    private static Pool PoolOf(LoaderMode mode) => mode == LoaderMode.Sync ? Pool.Sync : Pool.Async;

    /// <summary>
    /// Adds an empty table where there is none, so even a failed lookup can change _loadersPool and
    /// must not run while that is being enumerated.
    /// </summary>
    private static Dictionary<string, AbstractLoader> GetTypeDict(Pool pool, Type type, Type type2) =>
        CollectionsMarshal.GetValueRefOrAddDefault(_loadersPool, new Table(pool, type, type2), out _) ??= [];

    private static AbstractLoader? Find(Pool pool, Type loaderClass, Type resultType, string? url) =>
        url != null && GetTypeDict(pool, loaderClass, resultType).TryGetValue(url, out var loader) ? loader : null;

    // Plain loops: generic library code over the tables' pairs would be compiled at start, when a reset first runs this.
    private static AbstractLoader[] LoadersIn(Pool pool)
    {
        var loaders = new List<AbstractLoader>();
        foreach (var (table, byUrl) in _loadersPool)
        {
            if (table.Pool == pool)
            {
                loaders.AddRange(byUrl.Values);
            }
        }

        return [.. loaders];
    }

    /// <summary>
    /// Disposes nothing. Clearing a linked list detaches its nodes, so a later Revive of a
    /// surviving loader does nothing.
    /// </summary>
    private static void ClearTables()
    {
        _loadersPool.Clear();
        _lruList.Clear();
        _abLruList.Clear();
        _cacheLoaderToRemoveFromUnused.Clear();
    }

    private static void Print(IEnumerable<AbstractLoader> loaders)
    {
        foreach (var block in loaders.Select(loader => loader.Describe()).Chunk(LinesPerBlock))
        {
            EngineConsole.Log(string.Join('\n', block));
        }
    }

    private string Describe() =>
        $"0-0 Pool: {Pool}, Type: {GetType().Name}, SubType: {Type.Name}, Url: {Url}, RefCount: {RefCount}";

    private void EnterTable() => GetTypeDict(Pool, GetType(), Type)[Url] = this;

    /// <summary>
    /// Looks under the current Pool, so OnFinish calls it before changing Pool.
    /// </summary>
    private void LeaveTable()
    {
        // After a reset, the entry may be a successor's.
        if (Find(Pool, GetType(), Type, Url) == this)
        {
            GetTypeDict(Pool, GetType(), Type).Remove(Url);
        }
    }

    /// <summary>Every request looks one up, so the types are compared by identity, without virtual calls.</summary>
    private readonly record struct Table(Pool Pool, Type LoaderClass, Type ResultType)
    {
        public bool Equals(Table other) => Pool == other.Pool
            && ReferenceEquals(LoaderClass, other.LoaderClass)
            && ReferenceEquals(ResultType, other.ResultType);

        /// <summary>
        /// LoaderClass is left out: the tables of AssetLoader and AssetsLoader for one type and
        /// pool share a hash, and Equals tells them apart.
        /// </summary>
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(ResultType) + (int)Pool;
    }
}
