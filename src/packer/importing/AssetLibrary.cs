using System.Security.Cryptography;
using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>
/// The assets of one run of the packer. A file is imported once, when its turn comes or another refers to it, or taken
/// from the import cache when nothing that its import read has changed. What the game would load of an asset is made
/// only when an import asks for it, and let go between files once it grows large, so that a game of many pictures
/// never has all of them in memory at once.
/// </summary>
internal sealed class AssetLibrary(ContentTree content, ImportCache cache) : IAssetSource, IDisposable
{
    // What the loaded assets may take before they are let go, as a few large pictures do.
    private const long LoadedBudget = 64 << 20;

    private static readonly Dictionary<string, Importer> ImportersByExtension = Implementations<Importer>.All
        .SelectMany(importer => importer.Extensions, (importer, extension) => (extension, importer))
        .ToDictionary(StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, List<ImportedAsset>> _byFile = [];
    private readonly Dictionary<string, string> _digests = [];
    private readonly Dictionary<string, Exception> _faults = [];
    private readonly Dictionary<string, ImportedAsset> _byId = [];
    private readonly Dictionary<ImportedAsset, EngineObject> _loaded = [];
    private readonly Dictionary<EngineObject, ImportedAsset> _byObject = [];
    private readonly Dictionary<string, string?> _hashes = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _underWay = [];
    private readonly Stack<ImportRecord> _records = [];
    private readonly HashSet<string> _readAlong = new(StringComparer.OrdinalIgnoreCase);
    private SortedSet<string> _importable = [];
    private long _loadedBytes;

    public ContentTree Content => content;

    /// <summary>Each file's assets in turn, the main one first. Files that no importer knows are passed over.</summary>
    /// <exception cref="PackException">With the faults of all the files.</exception>
    public List<ImportedAsset> ImportAll(IEnumerable<string> paths)
    {
        var known = paths.Where(path => ImportersByExtension.ContainsKey(Path.GetExtension(path))).ToList();
        var index = new PathIndex(known);
        var gathered = known.SelectMany(path => ImporterOf(path).Gathers(path, index));
        known = [.. known.Except(gathered)];
        _importable = new SortedSet<string>(known, StringComparer.Ordinal);
        var assets = new List<ImportedAsset>();
        var faults = new List<ContentException>();
        foreach (var path in known)
        {
            try
            {
                assets.AddRange(Import(path));
            }
            catch (ContentException fault)
            {
                faults.Add(fault);
            }
            catch (ContentFaults file)
            {
                faults.AddRange(file.Faults);
            }

            LetGoWhenFull();
        }

        return faults.Count == 0 ? assets : throw new PackException(faults);
    }

    /// <summary>Without a part's name, the first asset of the file that is of the type.</summary>
    public EngineObject? Find(string reference, Type type)
    {
        var found = FindAsset(reference, type);
        if (_records.TryPeek(out var record))
        {
            var digest = found == null ? null : _digests[found.Info.Path];
            record.Finds.Add(new FoundReference(reference, type.AssemblyQualifiedName!, found?.Info.Id, digest));
        }

        return found == null ? null : Load(found);
    }

    /// <summary>Whether a file is left alone by every import: no importer takes it, and none read it along.</summary>
    public bool IsPassedOver(string path) =>
        !ImportersByExtension.ContainsKey(Path.GetExtension(path)) && !_readAlong.Contains(path);

    /// <summary>The bytes of a file that an import reads as part of its own, such as a model's buffer.</summary>
    public byte[]? ReadAlong(string path)
    {
        var file = content.Find(path);
        var bytes = file?.ReadBytes();
        _hashes[path] = bytes == null ? null : ImportRecord.HashOf(bytes);
        if (_records.TryPeek(out var record))
        {
            record.Files.Add((path, _hashes[path]));
        }

        if (file != null)
        {
            _readAlong.Add(file.Path);
        }

        return bytes;
    }

    /// <summary>What the game would load of an imported asset, made now if need be.</summary>
    public EngineObject Load(ImportedAsset asset)
    {
        if (!_loaded.TryGetValue(asset, out var loaded))
        {
            loaded = AssetKind.Load(asset.Info, asset.ReadBaked(), Offering(asset.Uses));
            Register(asset, loaded);
        }

        return loaded;
    }

    public void Register(ImportedAsset asset, EngineObject loaded)
    {
        _loaded.Add(asset, loaded);
        _byObject.Add(loaded, asset);
        _loadedBytes += asset.Length + (loaded is Texture texture ? 4L * texture.Width * texture.Height : 0);
    }

    public ImportedAsset? Describe(EngineObject asset) => _byObject.GetValueOrDefault(asset);

    /// <summary>Offers a kind just what the open bundles will, so that a reference which bypassed the job fails.</summary>
    public IAssetSource Offering(ImportedAsset[] uses) => new UsedAssets(this, uses);

    public void Dispose() => LetGo();

    private static Importer ImporterOf(string path) => ImportersByExtension[Path.GetExtension(path)];

    private static ContentException AsFault(string path, Exception failure)
    {
        var problem = failure.Message.ReplaceLineEndings(" ");
        var hasPlace = problem.StartsWith($"{path}:", StringComparison.Ordinal);
        return new ContentException(path, "", hasPlace ? $"line {problem[(path.Length + 1)..]}" : problem, failure);
    }

    private ImportedAsset? FindAsset(string reference, Type type)
    {
        var parts = reference.Split('#', 2);
        if (content.Find(parts[0]) is not { } file || !_importable.Contains(file.Path))
        {
            return type == typeof(Shader) ? FindShaderNamed(reference) : null;
        }

        var part = parts.ElementAtOrDefault(1);
        return Import(file.Path)
            .Find(asset => (part == null || asset.Info.Part == part) && asset.LoadedType.IsAssignableTo(type));
    }

    /// <summary>A shader also answers to the name it gives itself, wherever its file lies.</summary>
    private ImportedAsset? FindShaderNamed(string name) => _importable
        .Where(ShaderImporter.IsShader)
        .Select(path => Import(path)[0])
        .FirstOrDefault(shader => shader.Name == name);

    private List<ImportedAsset> Import(string path)
    {
        if (_byFile.TryGetValue(path, out var imported))
        {
            return imported;
        }

        if (_faults.TryGetValue(path, out var earlier))
        {
            throw earlier;
        }

        if (_underWay.IndexOf(path) is >= 0 and var start)
        {
            var ring = string.Join(" -> ", [.. _underWay[start..], path]);
            throw new ContentException(path, "", $"it refers to itself: {ring}");
        }

        _underWay.Add(path);
        try
        {
            var (assets, digest) = ImportOrReuse(content.Find(path)!);
            _digests[path] = digest;
            foreach (var asset in assets)
            {
                asset.Digest = digest;
                _byId[asset.Info.Id] = asset;
            }

            return _byFile[path] = assets;
        }
        catch (Exception failure)
        {
            throw _faults[path] = failure is ContentException or ContentFaults ? failure : AsFault(path, failure);
        }
        finally
        {
            _underWay.Remove(path);
        }
    }

    private (List<ImportedAsset> Assets, string Digest) ImportOrReuse(ContentFile file)
    {
        var importer = ImporterOf(file.Path);
        var contentHash = _hashes[file.Path] = HashOf(file);
        var key = cache.KeyOf(importer, file.Path, contentHash, importer.Gathers(file.Path, content.Index));
        if (cache.Read(key) is { } cached && Reuse(cached) is { } reused)
        {
            return (reused, cached.Digest);
        }

        var record = new ImportRecord(key);
        _records.Push(record);
        List<ImportedAsset> assets;
        try
        {
            assets = RunImporter(new ImportJob(file, file.ReadBytes(), this), importer);
        }
        finally
        {
            _records.Pop();
        }

        cache.Write(record, assets);
        return (assets, record.Digest());
    }

    /// <summary>The assets of an earlier import, when it would read and find the same today; otherwise null.</summary>
    private List<ImportedAsset>? Reuse(CachedImport cached)
    {
        if (cached.Record.Files.Exists(read => CurrentHash(read.Path) != read.Hash)
            || !cached.Record.Finds.TrueForAll(FindsTheSame))
        {
            return null;
        }

        // The main asset comes first, and may use the parts after it, so what they use is filled in once all are made.
        var assets = new List<ImportedAsset>();
        var mine = new Dictionary<string, ImportedAsset>();
        foreach (var entry in cached.Assets)
        {
            if (Type.GetType(entry.LoadedType) is not { } type)
            {
                return null;
            }

            var asset = new ImportedAsset(entry.Info, entry.Length, type, new ImportedAsset[entry.Uses.Length], entry.File, entry.Offset)
            {
                Name = entry.Name,
                Findings = entry.Findings,
            };
            mine[entry.Info.Id] = asset;
            assets.Add(asset);
        }

        foreach (var (asset, entry) in assets.Zip(cached.Assets))
        {
            for (var i = 0; i < entry.Uses.Length; i++)
            {
                if ((mine.GetValueOrDefault(entry.Uses[i]) ?? _byId.GetValueOrDefault(entry.Uses[i])) is not { } used)
                {
                    return null;
                }

                asset.Uses[i] = used;
            }
        }

        cached.Record.Files.ForEach(read => _readAlong.Add(read.Path));
        return assets;
    }

    private bool FindsTheSame(FoundReference earlier)
    {
        if (Type.GetType(earlier.Type) is not { } type)
        {
            return false;
        }

        try
        {
            var found = FindAsset(earlier.Reference, type);
            return found?.Info.Id == earlier.Id && (found == null ? null : _digests[found.Info.Path]) == earlier.Digest;
        }
        catch (Exception)
        {
            // The reference now meets a fault, which importing the file afresh will report as it should.
            return false;
        }
    }

    private string? CurrentHash(string path)
    {
        if (!_hashes.TryGetValue(path, out var hash))
        {
            hash = _hashes[path] = content.Find(path) is { } file ? HashOf(file) : null;
        }

        return hash;
    }

    /// <summary>Read as a stream, since a file that its import is taken for needs no more than its hash.</summary>
    private static string HashOf(ContentFile file)
    {
        using var stream = file.OnDisk.OpenRead();
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    private List<ImportedAsset> RunImporter(ImportJob job, Importer importer)
    {
        try
        {
            importer.Import(job);
        }
        catch (Exception) when (job.BrokenReferences.Count > 0)
        {
            // Most likely a field that read as null; the references are what the author must mend.
        }

        return job.BrokenReferences.Count switch
        {
            0 => [.. job.Added.OrderBy(asset => asset.Info.Part != null)],
            1 => throw job.BrokenReferences[0],
            _ => throw new ContentFaults(job.BrokenReferences),
        };
    }

    private void LetGoWhenFull()
    {
        if (_loadedBytes > LoadedBudget)
        {
            LetGo();

            // What was let go is mostly a few large pictures' pixels, which the runtime would otherwise leave in place
            // until the heap had grown by many more of them.
            GC.Collect();
        }
    }

    private void LetGo()
    {
        foreach (var loaded in _loaded.Values)
        {
            loaded.DestroyImmediate();
        }

        _loaded.Clear();
        _byObject.Clear();
        _loadedBytes = 0;
    }

    private sealed class UsedAssets(AssetLibrary library, ImportedAsset[] uses) : IAssetSource
    {
        public EngineObject? Find(string reference, Type type) =>
            Array.Find(uses, used => used.Info.Id == reference) is { } asset && asset.LoadedType.IsAssignableTo(type)
                ? library.Load(asset)
                : null;
    }
}
