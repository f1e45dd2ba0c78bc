using System.Text.Json;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>
/// The import of one file: its contents, the other assets it may refer to, and the assets it adds. An importer writes
/// an asset's references with <see cref="NewWriter"/> or <see cref="ReferenceTo"/> just before it adds that asset.
/// </summary>
internal sealed class ImportJob(ContentFile file, byte[] contents, AssetLibrary library)
{
    /// <summary>"Icon.png.import" holds the settings of "Icon.png".</summary>
    public const string SettingsSuffix = ".import";

    private readonly List<ImportedAsset> _added = [];
    private readonly List<ContentException> _brokenReferences = [];
    private readonly OrderedDictionary<string, ImportedAsset> _nextUses = [];
    private bool _contentsHandedOut;

    public string Path => file.Path;

    public IReadOnlyList<ImportedAsset> Added => _added;

    /// <summary>What the readers of this job found nothing at, in the order they met them.</summary>
    public IReadOnlyList<ContentException> BrokenReferences => _brokenReferences;

    /// <summary>The paths of all the game's files, for an importer that gathers a folder.</summary>
    public PathIndex AllPaths => library.Content.Index;

    /// <summary>The file's bytes, the caller's to change: a call after the first gets a copy.</summary>
    public byte[] ReadBytes()
    {
        var first = !_contentsHandedOut;
        _contentsHandedOut = true;
        return first ? contents : [.. contents];
    }

    public JsonElement ReadJson() => ContentJson.Parse(Path, contents);

    /// <summary>The file as one stored record or data asset.</summary>
    public T ReadRecord<T>()
        where T : class => NewReader().ReadRecord<T>(ReadJson());

    /// <summary>The file's import settings; the defaults when it has none.</summary>
    public T ReadSettings<T>()
        where T : class, new() => ReadSettingsOf<T>(Path);

    /// <summary>The import settings of a file that this one gathers.</summary>
    public T ReadSettingsOf<T>(string path)
        where T : class, new() => library.ReadAlong(path + SettingsSuffix) is { } settings
            ? new StorageReader(path + SettingsSuffix, library) { BrokenReferences = _brokenReferences }
                .ReadRecord<T>(ContentJson.Parse(path + SettingsSuffix, settings))
            : new T();

    /// <summary>The bytes of another file of the game; null when there is none.</summary>
    public byte[]? ReadOther(string path) => library.ReadAlong(path);

    /// <summary>The game's path of a file that this one names relative to its own folder.</summary>
    public string PathBeside(string relative) =>
        System.IO.Path.GetFullPath(System.IO.Path.Join("/", Path, "..", relative))[1..];

    /// <summary>
    /// Another file's asset at "path" or "path#name", imported now if need be; null when there is none.
    /// </summary>
    public T? Find<T>(string reference)
        where T : EngineObject => (T?)library.Find(reference, typeof(T));

    /// <summary>Which file an asset came from; null for one that is written in place.</summary>
    public ImportedAsset? Describe(EngineObject asset) => library.Describe(asset);

    /// <summary>Reads what an author wrote, with references by path.</summary>
    public StorageReader NewReader() => new(Path, library) { BrokenReferences = _brokenReferences };

    /// <summary>Writes what a kind will read, with references by id.</summary>
    public StorageWriter NewWriter() => new(Path, ReferenceTo);

    /// <summary>The id of an imported asset, which the next asset added then counts among those it uses.</summary>
    public string? ReferenceTo(EngineObject asset)
    {
        if (library.Describe(asset) is not { } used)
        {
            return null;
        }

        _nextUses[used.Info.Id] = used;
        return used.Info.Id;
    }

    /// <summary>A stored record or data asset as baked JSON.</summary>
    public byte[] Bake<T>(T record)
        where T : class => ContentJson.ToBytes(NewWriter().WriteRecord(record));

    /// <summary>Adds an asset, and returns it as the game will load it.</summary>
    /// <param name="part">Its name within the file; null for the main asset.</param>
    public EngineObject Add<TKind>(byte[] baked, string? part = null)
        where TKind : AssetKind
    {
        var info = new BundledAsset
        {
            Id = FreeId(part),
            Path = Path,
            Part = part,
            Kind = TypeCatalog.NameOf(typeof(TKind)),
            Checksum = BundledAsset.ChecksumOf(baked),
        };
        ImportedAsset[] uses = [.. _nextUses.Values];
        _nextUses.Clear();
        var loaded = AssetKind.Load(info, baked, library.Offering(uses));
        info.Type = TypeCatalog.NameOf(loaded.GetType());

        var imported = new ImportedAsset(info, baked, loaded.GetType(), uses)
        {
            Name = loaded.Name,
            Findings = loaded is SceneObject root ? AssetFindings.Of(root, Path) : AssetFindings.None,
        };
        _added.Add(imported);
        library.Register(imported, loaded);
        return loaded;
    }

    public SceneObject AddTemplate(SceneObject root) => (SceneObject)Add<TemplateKind>(
        ContentJson.ToBytes(HierarchyWriter.WriteTemplate(root, NewWriter())));

    public T AddDataAsset<T>(T asset, string? part = null)
        where T : DataAsset => (T)Add<DataAssetKind>(Bake<DataAsset>(asset), part);

    /// <summary>A fault of this file, for the caller to throw.</summary>
    public ContentException Error(string place, string problem) => new(Path, place, problem);

    /// <summary>A mesh and a material of one model may share a name, but not an id.</summary>
    private string FreeId(string? part)
    {
        var wanted = part == null ? Path : $"{Path}#{part}";
        var namesakes = _added.Count(asset => asset.Info.Part == part);
        return namesakes == 0 ? wanted : $"{wanted}#{namesakes + 1}";
    }
}
