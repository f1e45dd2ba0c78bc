namespace Qelt.Engine.Assets;

/// <summary>
/// Loads the scenes of the open bundles and of the package, by path or by name. <see cref="Scenes"/> sends the notices.
/// Loads and unloads take effect in the order they were asked for.
/// </summary>
public static class SceneLoader
{
    private static LoadRequest? _latest;

    static SceneLoader() => EngineRuntime.Stopped += () => _latest = null;

    public static bool CanLoad(string path) => Find(path) != null;

    /// <summary>
    /// Loads the scene now, after any that are still on their way. Null, with an error, when that fails.
    /// </summary>
    public static Scene? Load(string path, SceneLoadMode mode) => LoadAsync(path, mode)?.Scene;

    /// <summary>Loads the scene over the next frames. Null, with an error, when no open bundle holds it.</summary>
    public static SceneRequest? LoadAsync(string path, SceneLoadMode mode)
    {
        if (Find(path) is not { } entry)
        {
            EngineConsole.Error($"The scene \"{path}\" is neither packaged nor in an open bundle.");
            return null;
        }

        return Queue(new SceneRequest(entry, mode, _latest));
    }

    /// <summary>Unloads the scene in a later frame. Null, with an error, when none of that name is loaded.</summary>
    public static LoadRequest? UnloadAsync(string name)
    {
        if (Scenes.Find(name) is not { } scene)
        {
            EngineConsole.Error($"The scene \"{name}\" cannot be unloaded, because it is not loaded.");
            return null;
        }

        return Queue(new UnloadRequest(scene, _latest));
    }

    private static T Queue<T>(T request)
        where T : LoadRequest
    {
        _latest = request;
        return request;
    }

    private static BundleEntry? Find(string path)
    {
        var scenes = Bundle.AllEntries.Where(entry => entry.IsScene).ToList();
        var withExtension = path + SceneKind.Extension;
        return scenes.Find(scene => IsSame(scene.Info.Path, path) || IsSame(scene.Info.Path, withExtension))
            ?? scenes.Find(scene => IsSame(Path.GetFileNameWithoutExtension(scene.Info.Path), path));
    }

    private static bool IsSame(string one, string other) => one.Equals(other, StringComparison.OrdinalIgnoreCase);

    private sealed class UnloadRequest(Scene scene, LoadRequest? earlier) : LoadRequest(earlier)
    {
        private protected override IEnumerable<LoadStep> Steps()
        {
            foreach (var step in AwaitEarlier())
            {
                yield return step;
            }

            Scenes.Unload(scene);
        }
    }
}
