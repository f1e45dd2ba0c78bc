namespace Qelt.Engine.Objects;

/// <summary>The loaded scenes. There is always an active one, which new objects join.</summary>
public static class Scenes
{
    private static readonly List<Scene> LoadedScenes = [];
    private static Scene? _active;

    /// <summary>Raised when a scene's components have woken and before they start.</summary>
    public static event Listener<Scene, SceneLoadMode>? Loaded;

    /// <summary>Raised with each scene that is unloaded, once its objects have been destroyed.</summary>
    public static event Listener<Scene>? Unloaded;

    /// <summary>Raised with the old and the new scene when <see cref="SetActive"/> changes the active one.</summary>
    public static event Listener<Scene, Scene>? ActiveChanged;

    /// <summary>In the order they were loaded, without <see cref="Kept"/>.</summary>
    public static IReadOnlyList<Scene> All => LoadedScenes;

    /// <summary>The scene that new objects join. One named "Untitled" is made when no scene is loaded.</summary>
    public static Scene Active => _active ??= LoadedScenes.FirstOrDefault() ?? Create("Untitled");

    /// <summary>Holds the objects that survive every scene change.</summary>
    public static Scene Kept { get; private set; } = new(nameof(Kept));

    /// <summary>Adds an empty scene.</summary>
    public static Scene Create(string name)
    {
        var scene = new Scene(name);
        LoadedScenes.Add(scene);
        return scene;
    }

    /// <summary>The loaded scene of that name; nil when there is none.</summary>
    public static Scene? Find(string name) => LoadedScenes.Find(scene => scene.Name == name);

    /// <summary>False, and nothing changes, when the scene is not loaded.</summary>
    public static bool SetActive(Scene scene)
    {
        if (!LoadedScenes.Contains(scene))
        {
            return false;
        }

        var previous = Active;
        _active = scene;
        if (previous != scene)
        {
            Guarded.Notify(ActiveChanged, previous, scene);
        }

        return true;
    }

    /// <summary>The last step of loading: makes a scene of detached roots, wakes them and sends the notice.</summary>
    public static Scene Open(string path, SceneLoadMode mode, params ReadOnlySpan<SceneObject> roots)
    {
        var replaced = mode == SceneLoadMode.Single ? LoadedScenes.ToArray() : [];
        var scene = Create(Path.GetFileNameWithoutExtension(path));
        scene.Path = path;
        foreach (var old in replaced)
        {
            Unload(old);
        }

        scene.Add(roots);
        Guarded.Notify(Loaded, scene, mode);
        return scene;
    }

    /// <summary>Destroys the scene's objects at once and sends the notice.</summary>
    public static void Unload(Scene scene)
    {
        if (!LoadedScenes.Contains(scene))
        {
            return;
        }

        scene.Unload();

        // A destroy notice may have unloaded it already.
        if (LoadedScenes.Remove(scene))
        {
            _active = _active == scene ? null : _active;
            Guarded.Notify(Unloaded, scene);
        }
    }

    internal static IEnumerable<SceneObject> Roots() => LoadedScenes.Append(Kept).SelectMany(scene => scene.GetRoots());

    internal static void DestroyAll()
    {
        // A destroy notice may create an object, and with it a scene.
        do
        {
            foreach (var scene in LoadedScenes.ToArray())
            {
                scene.Unload();
            }

            LoadedScenes.Clear();
            _active = null;
            Kept.Unload();
            Kept = new Scene(nameof(Kept));
        }
        while (LoadedScenes.Count > 0);
    }
}
