using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>
/// The assets of a game's "packaged" folder, the first scene among them. They come with their own copy of all they
/// refer to, so they need no manifest and no loader, and no download replaces them.
/// </summary>
public static class PackagedResources
{
    public const string Folder = "packaged/";
    public const string FirstScene = Folder + "first.scene";

    /// <summary>The bundle that holds them, by its name in the package.</summary>
    public const string BundleName = "packaged.bundle";

    /// <summary>The names of the game's layers by number, as JSON in the package.</summary>
    public const string LayersFile = "layers.json";

    private static Bundle? _bundle;

    /// <summary>The asset at a path below the folder, with or without its extension; null when there is none.</summary>
    public static EngineObject? Load(string path, Type type) =>
        Entries(type).FirstOrDefault(entry => IsAt(entry.Info, Folder + path))?.TryLoad();

    /// <inheritdoc cref="Load(string, Type)"/>
    public static T? Load<T>(string path)
        where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>Every asset of the type in the file or the folder at that path, sub-folders included.</summary>
    public static T[] LoadAll<T>(string path)
        where T : EngineObject
    {
        var folder = (Folder + path).TrimEnd('/') + "/";
        var entries = Entries(typeof(T)).Where(entry =>
            IsAt(entry.Info, Folder + path) || entry.Info.Path.StartsWith(folder, StringComparison.OrdinalIgnoreCase));
        return [.. entries.Select(entry => entry.TryLoad()).OfType<T>()];
    }

    /// <summary>Loads the scene that a game starts in; null when the package has none.</summary>
    public static Scene? OpenFirstScene() =>
        SceneLoader.CanLoad(FirstScene) ? SceneLoader.Load(FirstScene, SceneLoadMode.Single) : null;

    internal static void Open(Package package)
    {
        if (package.Read(LayersFile) is { } layers)
        {
            var json = ContentJson.Parse(LayersFile, layers);
            foreach (var (layer, name) in new StorageReader(LayersFile).Read<Dictionary<int, string>>(json))
            {
                Layers.SetName(layer, name);
            }
        }

        _bundle?.Unload(destroyAssets: false);
        _bundle = package.Contains(BundleName) ? Bundle.Open(package.LocationOf(BundleName)) : null;
    }

    private static IEnumerable<BundleEntry> Entries(Type type) => _bundle.OrNull()?.EntriesOf(type) ?? [];

    private static bool IsAt(BundledAsset asset, string path) =>
        path.Equals(asset.Path, StringComparison.OrdinalIgnoreCase)
        || path.Equals(Path.ChangeExtension(asset.Path, null), StringComparison.OrdinalIgnoreCase);
}
