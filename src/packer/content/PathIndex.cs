namespace Qelt.Packer;

/// <summary>
/// Paths in the content tree's order, letter case aside, where those below one folder lie together: an importer that
/// gathers a folder finds its files without reading every path of the game.
/// </summary>
internal sealed class PathIndex(IEnumerable<string> paths)
{
    private readonly string[] _paths = [.. paths.Order(StringComparer.OrdinalIgnoreCase)];

    /// <summary>The paths that begin with the prefix, letter case aside, in order.</summary>
    public IEnumerable<string> StartingWith(string prefix)
    {
        var first = Array.BinarySearch(_paths, prefix, StringComparer.OrdinalIgnoreCase);
        for (var i = first >= 0 ? first : ~first; i < _paths.Length; i++)
        {
            if (!_paths[i].StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                yield break;
            }

            yield return _paths[i];
        }
    }
}
