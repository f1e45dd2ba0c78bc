using Qelt.Core;
using static Qelt.Resources.ResManager;

namespace Qelt.Resources;

// Instances of templates. Each is named like its template.
public static partial class ResCache
{
    /// <summary>An instance without a parent, which holds the template.</summary>
    public static void LoadInstanceGameObject(string? path, LoadDelegate? callback) =>
        LoadInstance(path, LoaderMode.Sync, callback);

    /// <summary>
    /// Like <c>ResCache.LoadInstanceGameObject</c>, but without holding up the frame; the callback gets the instance.
    /// </summary>
    public static void LoadInstanceGameObjectAsync(string? path, LoadDelegate? callback) =>
        LoadInstance(path, LoaderMode.Async, callback);

    /// <summary>An instance at the parent's origin and on its layer. The instance holds the template.</summary>
    public static SceneObject? AddGameObject(SceneObject? parent, string? path) =>
        AddInstance(parent, path, LoaderMode.Sync, callback: null, owner: null);

    /// <param name="position">In the world.</param>
    public static SceneObject? AddGameObject(SceneObject? parent, string? path, Vector3 position)
    {
        var instance = AddGameObject(parent, path);
        instance?.Transform.Position = position;
        return instance;
    }

    /// <summary>
    /// Like <c>ResCache.AddGameObject</c>, but without holding up the frame. The callback gets the instance, or false
    /// when the load fails or the parent is destroyed first.
    /// </summary>
    public static void AddGameObjectAsync(SceneObject? parent, string? path, LoadDelegate? callback = null) =>
        AddInstance(parent, path, LoaderMode.Async, callback, owner: null);

    /// <summary>Like <see cref="AddGameObject(SceneObject, string)"/>, but the parent holds the template.</summary>
    public static SceneObject? CacheGameObject(SceneObject? parent, string? path) =>
        AddInstance(parent, path, LoaderMode.Sync, callback: null, owner: parent);

    /// <summary>
    /// Like <c>ResCache.CacheGameObject</c>, but without holding up the frame; the callback gets the instance.
    /// </summary>
    public static void CacheGameObjectAsync(SceneObject? parent, string? path, LoadDelegate? callback = null) =>
        AddInstance(parent, path, LoaderMode.Async, callback, owner: parent);

    private static void LoadInstance(string? path, LoaderMode mode, LoadDelegate? callback) => Load(
        path, typeof(SceneObject), mode, callback, () => true, (asset, loader) => Instantiate(asset, loader, null));

    private static SceneObject? AddInstance(
        SceneObject? parent, string? path, LoaderMode mode, LoadDelegate? callback, SceneObject? owner)
    {
        return Load(path, typeof(SceneObject), mode, callback, () => parent.Exists(), Take) as SceneObject;

        EngineObject? Take(EngineObject template, AbstractLoader loader)
        {
            if (Instantiate(template, loader, owner) is not { } instance)
            {
                // Only the adding forms say so; a caching form answers null alone.
                if (owner is null)
                {
                    QELTLog.LogError(nameof(ResCache), "go 实例化失败，路径：{0}", path);
                }

                return null;
            }

            parent.SetChild(instance);
            return instance;
        }
    }

    /// <summary>Null when the instance destroys itself as it wakes.</summary>
    /// <param name="owner">Who holds the template, if not the instance.</param>
    private static SceneObject? Instantiate(EngineObject template, AbstractLoader loader, SceneObject? owner)
    {
        var instance = ((SceneObject)template).Instantiate();
        if (instance.Exists())
        {
            instance.Name = template.Name;
            Bind(owner ?? instance, loader, instance);
            return instance;
        }

        // A caching parent holds the template even when the instance is gone, as it holds all those made under it.
        if (owner is null)
        {
            loader.Release();
        }
        else
        {
            Bind(owner, loader, instance);
        }

        return null;
    }
}
