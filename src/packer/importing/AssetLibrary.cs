using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>
/// The assets of one run of the packer. A file is imported once, when its turn comes or another refers to it.
/// </summary>
internal sealed class AssetLibrary(ContentTree content) : IAssetSource, IDisposable
{
    private static readonly Dictionary<string, Importer> ImportersByExtension = Implementations<Importer>.All
        .SelectMany(importer => importer.Extensions, (importer, extension) => (extension, importer))
        .ToDictionary(StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, List<ImportedAsset>> _byFile = [];
    private readonly Dictionary<string, Exception> _faults = [];
    private readonly Dictionary<EngineObject, ImportedAsset> _byObject = [];
    private readonly List<string> _underWay = [];
    private readonly HashSet<string> _readAlong = new(StringComparer.OrdinalIgnoreCase);
    private SortedSet<string> _importable = [];

    public ContentTree Content => content;

    /// <summary>Each file's assets in turn, the main one first. Files that no importer knows are passed over.</summary>
    /// <exception cref="PackException">With the faults of all the files.</exception>
    public List<ImportedAsset> ImportAll(IEnumerable<string> paths)
    {
        var known = paths.Where(path => ImportersByExtension.ContainsKey(Path.GetExtension(path))).ToList();
        var index = new PathIndex(known);
        var gathered = known.SelectMany(path => ImportersByExtension[Path.GetExtension(path)].Gathers(path, index));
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
        }

        return faults.Count == 0 ? assets : throw new PackException(faults);
    }

    /// <summary>Without a part's name, the first asset of the file that is of the type.</summary>
    public EngineObject? Find(string reference, Type type)
    {
        var parts = reference.Split('#', 2);
        if (content.Find(parts[0]) is not { } file || !_importable.Contains(file.Path))
        {
            return type == typeof(Shader) ? FindShaderNamed(reference) : null;
        }

        var part = parts.ElementAtOrDefault(1);
        return Import(file.Path)
            .Find(asset => (part == null || asset.Info.Part == part) && type.IsInstanceOfType(asset.Loaded))?.Loaded;
    }

    /// <summary>Whether a file is left alone by every import: no importer takes it, and none read it along.</summary>
    public bool IsPassedOver(string path) =>
        !ImportersByExtension.ContainsKey(Path.GetExtension(path)) && !_readAlong.Contains(path);

    /// <summary>The bytes of a file that an import reads as part of its own, such as a model's buffer.</summary>
    public byte[]? ReadAlong(string path)
    {
        if (content.Find(path) is not { } file)
        {
            return null;
        }

        _readAlong.Add(file.Path);
        return file.ReadBytes();
    }

    public void Register(ImportedAsset asset) => _byObject.Add(asset.Loaded, asset);

    public ImportedAsset? Describe(EngineObject asset) => _byObject.GetValueOrDefault(asset);

    public void Dispose()
    {
        foreach (var asset in _byObject.Keys)
        {
            asset.DestroyImmediate();
        }
    }

    private static ContentException AsFault(string path, Exception failure)
    {
        var problem = failure.Message.ReplaceLineEndings(" ");
        var hasPlace = problem.StartsWith($"{path}:", StringComparison.Ordinal);
        return new ContentException(path, "", hasPlace ? $"line {problem[(path.Length + 1)..]}" : problem, failure);
    }

    /// <summary>A shader also answers to the name it gives itself, wherever its file lies.</summary>
    private EngineObject? FindShaderNamed(string name) => _importable
        .Where(ShaderImporter.IsShader)
        .Select(path => Import(path)[0].Loaded)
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
            return _byFile[path] = RunImporter(path);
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

    private List<ImportedAsset> RunImporter(string path)
    {
        var job = new ImportJob(content.Find(path)!, this);
        try
        {
            ImportersByExtension[Path.GetExtension(path)].Import(job);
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
}
