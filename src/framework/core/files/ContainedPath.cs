namespace Qelt.Core;

/// <summary>Joins names that come from scripts, servers or files to a folder that they must not leave.</summary>
public static class ContainedPath
{
    /// <summary>The path of a name below a root. A leading slash does not make the name absolute.</summary>
    /// <exception cref="ArgumentException">The name leads out of the root.</exception>
    public static string Join(string root, string name) => StaysInside(name)
        ? Path.Join(root, name)
        : throw new ArgumentException($"The path \"{name}\" leaves the folder {root}.");

    /// <summary>Whether a relative name stays below whatever folder it is joined to.</summary>
    public static bool StaysInside(ReadOnlySpan<char> name)
    {
        var depth = 0;
        foreach (var part in name.SplitAny('/', '\\'))
        {
            depth += name[part] switch
            {
                "" or "." => 0,
                ".." => -1,

                // A backslash separates on some systems and not on others, so what it opens never counts as a folder.
                _ => part.Start.Value > 0 && name[part.Start.Value - 1] == '\\' ? 0 : 1,
            };

            if (depth < 0)
            {
                return false;
            }
        }

        return !name.Contains('\0');
    }
}
