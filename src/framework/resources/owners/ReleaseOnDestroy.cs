using Qelt.Core;

namespace Qelt.Resources;

/// <summary>Holds loader references for a scene object, and gives them back when the object is destroyed.</summary>
public class ReleaseOnDestroy : Component
{
    // The leak list. An object that was never active gets no destroy notice, so its loaders may never come back.
    private static readonly List<AbstractLoader> _registerOnDisabledLoaders = new(50);

    // By identity, because an owner may outlive a restart, after which the loaders' numbers repeat.
    private protected readonly HashSet<AbstractLoader> _loaders = [];
    private protected bool everActive;

    static ReleaseOnDestroy() => EngineRuntime.Stopped += _registerOnDisabledLoaders.Clear;

    /// <summary>Hands the caller's reference to a scene object, or to the scene object of a component.</summary>
    public static void Register<T>(EngineObject? obj, AbstractLoader? loader)
        where T : ReleaseOnDestroy, new()
    {
        if ((obj as SceneObject ?? (obj as Component)?.SceneObject) is { } owner)
        {
            owner.AttachComponent<T>().Register(loader);
            return;
        }

        QELTLog.Error(
            nameof(ReleaseOnDestroy), "{0} is neither a scene object nor a component, so its loader may leak.", obj);
    }

    /// <summary>Marks where a caller keeps a loader. Its request took the reference, so this does nothing.</summary>
    public static void Cache(AbstractLoader? loader)
    {
    }

    public static void UnCache(AbstractLoader? loader) => loader?.Release();

    // Shipped scripts call this, and expect nothing of it.
    public static void ClearAll()
    {
    }

    /// <summary>Reports and releases the first loader of every owner that has never been active.</summary>
    public static void ClearLeakedLoaders()
    {
        AbstractLoader[] leaked = [.. _registerOnDisabledLoaders];
        ClearLeakedLoadersNoRelease();
        foreach (var loader in leaked)
        {
            EngineConsole.Log($"0-0 Leaked Loader {loader.Url}:{loader.RefCount}");
            loader.Release();
        }
    }

    public static void ClearLeakedLoadersNoRelease()
    {
        EngineConsole.Log($"0-0 Leaked {_registerOnDisabledLoaders.Count} Loaders");
        _registerOnDisabledLoaders.Clear();
    }

    private protected static void ListAsLeaked(AbstractLoader loader) => _registerOnDisabledLoaders.Add(loader);

    protected virtual void Register(AbstractLoader? loader)
    {
    }

    protected virtual void Clear()
    {
    }

    protected override void OnEnable()
    {
        everActive = true;
        foreach (var loader in _loaders)
        {
            _registerOnDisabledLoaders.Remove(loader);
        }
    }

    protected override void OnDestroy() => Clear();
}
