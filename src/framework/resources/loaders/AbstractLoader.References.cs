using Qelt.Core;

namespace Qelt.Resources;

// Taking references, giving them back, and the end of a loader.
public abstract partial class AbstractLoader
{
    /// <summary>Its place in a list of unused loaders, kept so that a release allocates nothing.</summary>
    private readonly LinkedListNode<AbstractLoader> _unusedNode;

    /// <summary>Whether the configuration keeps that bundle loaded once it has been used.</summary>
    public static bool IsNeedCached(string url) => QELTConf.CacheABs.Contains(url);

    public static void ReleaseByDependency(Dependency? dependency) => Held(dependency)?.Release();

    public static void ForceDisposeByDependency(Dependency? dependency) => Held(dependency)?.ForceDispose();

    public void Retain() => RefCount++;

    /// <summary>Takes the loader off its list of unused loaders.</summary>
    [HiddenFromScripts]
    public void Revive() => _unusedNode.List?.Remove(_unusedNode);

    public virtual void Release() => Release(gcNow: false);

    /// <param name="gcNow">Disposes the loader at once if this was its last reference.</param>
    public virtual void Release(bool gcNow)
    {
        if (_twin != null)
        {
            _twin.Release(gcNow);
            return;
        }

        RefCount--;
        if (IsCompleted && !IsDisposed && RefCount <= 0)
        {
            OnRelease(gcNow);
        }
    }

    /// <summary>Ends a finished loader, whoever still holds it, and gives back its own references.</summary>
    [HiddenFromScripts]
    public void Dispose() => End(releasesDependencies: true);

    /// <summary>Like <see cref="Dispose"/>, but the loaders that it holds keep their counts.</summary>
    [HiddenFromScripts]
    public void ForceDispose() => End(releasesDependencies: false);

    /// <summary>The last reference has been given back.</summary>
    protected virtual void OnReadyDisposed()
    {
    }

    protected virtual void DoDispose()
    {
    }

    /// <summary>A reset drops the loader before it has finished.</summary>
    protected virtual void OnForgotten()
    {
    }

    private static AbstractLoader? Held(Dependency? dependency) =>
        dependency is { IsSuccess: true } ? Find(Pool.Cache, dependency.Type, dependency.Type2, dependency.Url) : null;

    private void TakeOver(int references)
    {
        RefCount += references;
        if (RefCount > 0)
        {
            Revive();
        }
    }

    private void OnRelease(bool gcNow)
    {
        var isBundle = this is AssetBundleLoader;
        if (gcNow)
        {
            OnReadyDisposed();
            Dispose();
        }
        else if (!isBundle || !IsNeedCached(Url))
        {
            if (_unusedNode.List == null)
            {
                (isBundle ? _abLruList : _lruList).AddLast(_unusedNode);
            }

            OnReadyDisposed();
        }
    }

    private void End(bool releasesDependencies)
    {
        // Disposed before its handlers run, so that one which releases the loader does not end it twice.
        if (!TryDispose(raisesDisposeEvent: true))
        {
            return;
        }

        LeaveTable();
        Revive();
        if (releasesDependencies)
        {
            ReleaseDependencies();
        }

        (Dependency, Dependencies) = (null, null);
        DoDispose();
    }

    private void ReleaseDependencies()
    {
        ReleaseByDependency(Dependency);
        Array.ForEach(Dependencies ?? [], ReleaseByDependency);
    }
}
