using Qelt.Core;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>A game's "pack.json". Each layer's adds to those before it.</summary>
internal sealed class PackSettings
{
    public const string FileName = "pack.json";

    private const string ScriptFolder = "src/";
    private const string ScriptExtension = ".lua";

    /// <summary>The beginnings of the paths of bundles that only the content server has.</summary>
    [Stored]
    public List<string> LeftOut { get; } = [];

    /// <summary>The beginnings of the paths of files that are copied instead of imported.</summary>
    [Stored]
    public List<string> Loose { get; } = [];

    [Stored("layers")]
    public Dictionary<int, string> LayerNames { get; } = [];

    public static PackSettings Read(ContentTree content)
    {
        var merged = new PackSettings();
        foreach (var file in content.Versions(FileName))
        {
            var settings = new StorageReader(FileName).ReadRecord<PackSettings>(file.ReadJson());
            merged.LeftOut.AddRange(settings.LeftOut ?? []);
            merged.Loose.AddRange(settings.Loose ?? []);
            foreach (var (layer, name) in settings.LayerNames ?? [])
            {
                merged.LayerNames[layer] = Layers.IsValid(layer)
                    ? name
                    : throw new ContentException(FileName, $"layers.{layer}", "layers are 0 to 31");
            }
        }

        return merged;
    }

    /// <summary>The loader looks for a module's file by its name and ".lua", so no other file under src/ is reached.</summary>
    public static bool IsScript(string path) => path.EndsWith(ScriptExtension, StringComparison.Ordinal);

    public static bool Covers(string prefix, string path) =>
        path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    public FileRole RoleOf(string path) => path switch
    {
        FileName or QELTConf.ConfigFile => FileRole.Settings,
        _ when path.StartsWith(ScriptFolder, StringComparison.Ordinal) =>
            IsScript(path) ? FileRole.Script : FileRole.Stray,
        _ when !path.Contains('/') && path.EndsWith(".json", StringComparison.Ordinal) => FileRole.Loose,
        _ when path.StartsWith("native/", StringComparison.Ordinal) => FileRole.Loose,
        _ when Loose.Exists(prefix => Covers(prefix, path)) => FileRole.Loose,
        _ => FileRole.Asset,
    };

    /// <summary>
    /// Gives the layers the game's names until the result is disposed, so that its content can use them.
    /// </summary>
    public IDisposable UseLayerNames()
    {
        var earlier = new EarlierLayerNames(LayerNames.Keys.ToDictionary(layer => layer, Layers.GetName));
        SetNames(LayerNames);
        return earlier;
    }

    private static void SetNames(Dictionary<int, string> names)
    {
        foreach (var (layer, name) in names)
        {
            Layers.SetName(layer, name);
        }
    }

    private sealed class EarlierLayerNames(Dictionary<int, string> names) : IDisposable
    {
        public void Dispose() => SetNames(names);
    }
}
