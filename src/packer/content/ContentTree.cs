using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>
/// The content layers seen as one folder. Paths use slashes, and letter case does not tell two apart.
/// </summary>
internal sealed class ContentTree
{
    // For each path its file in every layer that has one, the winner last.
    private readonly SortedDictionary<string, List<ContentFile>> _files = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<string> Paths => _files.Values.Select(versions => versions[^1].Path);

    public IEnumerable<ContentFile> AllFiles => _files.Values.SelectMany(versions => versions);

    /// <summary>The paths, for finding those below a folder.</summary>
    public PathIndex Index => field ??= new PathIndex(Paths);

    public static ContentTree Scan(PackOptions options)
    {
        var tree = new ContentTree();
        var output = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.OutputFolder)) + "/";
        foreach (var layer in options.Layers)
        {
            tree.AddLayer(layer, output);
        }

        return tree;
    }

    public ContentFile? Find(string path) => _files.GetValueOrDefault(path)?[^1];

    /// <summary>The file as each layer has it, for the settings that are merged instead of replaced.</summary>
    public IReadOnlyList<ContentFile> Versions(string path) => _files.GetValueOrDefault(path) ?? [];

    private void AddLayer(string folder, string output)
    {
        if (!Directory.Exists(folder))
        {
            throw new ContentException(folder, "", "there is no such folder");
        }

        // Hidden files, which on Unix are those that begin with a dot, are left out.
        var everything = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = false };
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles("*", everything))
        {
            if (file.FullName.StartsWith(output, StringComparison.Ordinal))
            {
                continue;
            }

            var path = Path.GetRelativePath(folder, file.FullName).Replace(Path.DirectorySeparatorChar, '/');
            if (!seen.Add(path))
            {
                throw new ContentException(path, "", "another file's name differs from this one only in letter case");
            }

            _files[path] = [.. Versions(path), new ContentFile(path, file)];
        }
    }
}
