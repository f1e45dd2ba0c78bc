namespace Qelt.Resources;

/// <summary>The owner that keeps one reference on each loader bound to it, for as long as its object lives.</summary>
public sealed class CacheNoClear : ReleaseOnDestroy
{
    private bool addToLeakLoaders;

    protected override void Register(AbstractLoader? loader)
    {
        if (loader == null)
        {
            return;
        }

        if (!_loaders.Add(loader))
        {
            UnCache(loader);
        }

        if (!everActive && !SceneObject.ActiveInHierarchy && !addToLeakLoaders)
        {
            ListAsLeaked(loader);
            addToLeakLoaders = true;
        }
    }

    protected override void Clear()
    {
        foreach (var loader in _loaders)
        {
            UnCache(loader);
        }

        _loaders.Clear();
    }
}
