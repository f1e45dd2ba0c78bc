namespace Qelt.Engine.Assets;

/// <summary>
/// An open file of baked assets. Each asset is made when first asked for and is the same object from then on. A failure
/// is reported on the console and answered with null. Main thread only.
/// </summary>
public sealed partial class Bundle : EngineObject
{
    private readonly BundleEntry[] _entries;
    private readonly Dictionary<string, BundleEntry> _byId = [];
    private readonly Dictionary<string, List<BundleEntry>> _byName = new(StringComparer.OrdinalIgnoreCase);

    private Bundle(BundleFile file, BundleMender? mend)
    {
        File = file;
        _mend = mend;
        Name = file.Index.Name;
        _entries = [.. file.Index.Assets.Select((info, position) => new BundleEntry(this, info, position))];
        foreach (var entry in _entries)
        {
            _byId[entry.Info.Id] = entry;
            AddName(entry.Info.Path, entry);
            AddName(Path.GetFileNameWithoutExtension(entry.Info.Path), entry);
        }

        // After the files' names, which come first where both fit.
        foreach (var part in _entries.Where(entry => entry.Info.Part != null))
        {
            AddName(part.Info.Part!, part);
        }
    }

    public bool IsSceneBundle => _entries is [{ IsScene: true }, ..];

    internal BundleFile File { get; }

    /// <summary>The lower-case paths of the files that the assets were made from.</summary>
    public string[] GetAssetNames() =>
        [.. _entries.Where(entry => !entry.IsScene).Select(entry => entry.Info.Path.ToLowerInvariant()).Distinct()];

    /// <summary>The paths to hand to <see cref="SceneLoader"/>.</summary>
    public string[] GetScenePaths() => [.. _entries.Where(entry => entry.IsScene).Select(entry => entry.Info.Path)];

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The first asset of that name that is of the type or derives from it.</summary>
    /// <param name="name">A file's name without extension, its whole path, or the name of a part of a file.</param>
    public EngineObject? LoadAsset(string name, Type type) => Named(name, type).FirstOrDefault()?.TryLoad();

    /// <inheritdoc cref="LoadAsset(string, Type)"/>
    public T? LoadAsset<T>(string name)
        where T : EngineObject => (T?)LoadAsset(name, typeof(T));

    /// <remarks>Each entry is chosen first, as a load that mends the bundle closes it.</remarks>
    public EngineObject[] LoadAllAssets(Type type) =>
        [.. EntriesOf(type).ToArray().Select(entry => entry.TryLoad()).OfType<EngineObject>()];

    /// <inheritdoc cref="LoadAsset(string, Type)"/>
    public AssetRequest LoadAssetAsync(string name, Type type) => new([.. Named(name, type).Take(1)]);

    public AssetRequest LoadAllAssetsAsync(Type type) => new([.. EntriesOf(type)]);

    /// <summary>Closes the bundle, so that it can be opened again.</summary>
    /// <param name="destroyAssets">
    /// False leaves what was loaded to its users, until <see cref="UnusedAssets.Unload"/>.
    /// </param>
    public void Unload(bool destroyAssets)
    {
        if (destroyAssets)
        {
            foreach (var entry in _entries)
            {
                entry.Forget()?.DestroyImmediate();
            }
        }

        DestroyImmediate();
    }

    internal IEnumerable<BundleEntry> EntriesOf(Type type) => _entries.Where(entry => entry.IsA(type));

    internal BundleEntry? FindEntry(string id) => _byId.GetValueOrDefault(id);

    protected override void Release()
    {
        OpenBundles.Remove(File.Index.Name);
        foreach (var entry in _entries)
        {
            UnusedAssets.Adopt(entry.Forget());
        }

        File.Dispose();
    }

    private IEnumerable<BundleEntry> Named(string name, Type type) =>
        _byName.GetValueOrDefault(name)?.Where(entry => entry.IsA(type)) ?? [];

    private void AddName(string name, BundleEntry entry)
    {
        if (!_byName.TryGetValue(name, out var entries))
        {
            _byName[name] = entries = [];
        }

        entries.Add(entry);
    }
}
