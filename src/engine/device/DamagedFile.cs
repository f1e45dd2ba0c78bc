namespace Qelt.Engine.Device;

/// <summary>
/// Moves what cannot be used out of the way, beside itself, so that its owner can still rescue what it holds and the
/// place is free for a sound copy.
/// </summary>
public static class DamagedFile
{
    public const string Suffix = ".unreadable";

    /// <summary>
    /// Renames the file or folder to NAME.unreadable, in place of an earlier copy: a file damaged at every start would
    /// otherwise fill the disk with copies.
    /// </summary>
    /// <returns>The new name, without its folder.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">It cannot be moved.</exception>
    public static string SetAside(string path)
    {
        var aside = FreeName(path);

        // Moves files as well as folders, without copying either.
        Directory.Move(Path.TrimEndingDirectorySeparator(path), aside);
        return Path.GetFileName(aside);
    }

    /// <summary>
    /// Copies the file under the name that <see cref="SetAside"/> would give it, for a reader that keeps what it could
    /// use of the file and writes that back in its place.
    /// </summary>
    /// <inheritdoc cref="SetAside" path="/returns"/>
    /// <inheritdoc cref="SetAside" path="/exception"/>
    public static string CopyAside(string path)
    {
        var aside = FreeName(path);
        File.Copy(path, aside);
        return Path.GetFileName(aside);
    }

    /// <summary>
    /// Creates the folder and those above it, first setting aside, with a warning, a file that stands where one of them
    /// must go. Nothing above <paramref name="root"/> is moved, and nothing at all when it is empty.
    /// </summary>
    /// <returns>The folder.</returns>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be made.</exception>
    public static string MakeFolder(string folder, string root)
    {
        if (!Directory.Exists(folder))
        {
            if (root.Length > 0)
            {
                ClearWay(Path.GetFullPath(folder), Path.GetFullPath(root));
            }

            Directory.CreateDirectory(folder);
        }

        return folder;
    }

    /// <summary>NAME.unreadable, with the earlier copies deleted, those numbered NAME.unreadable2 and on too.</summary>
    private static string FreeName(string path)
    {
        path = Path.TrimEndingDirectorySeparator(path);
        var aside = path + Suffix;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(aside);
        foreach (var earlier in Directory.EnumerateFileSystemEntries(folder, name + "*"))
        {
            if (Path.GetFileName(earlier).AsSpan(name.Length) is var number && !number.ContainsAnyExceptInRange('0', '9'))
            {
                Delete(earlier);
            }
        }

        return aside;
    }

    private static void Delete(string path)
    {
        if (Directory.Exists(path) && !File.GetAttributes(path).HasFlag(FileAttributes.ReparsePoint))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }
    }

    private static void ClearWay(string folder, string root)
    {
        var rootWithSeparator = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
        for (var place = Path.TrimEndingDirectorySeparator(folder);
             place.StartsWith(rootWithSeparator, StringComparison.Ordinal);
             place = Path.GetDirectoryName(place)!)
        {
            if (Directory.Exists(place))
            {
                return;
            }

            if (File.Exists(place))
            {
                var aside = SetAside(place);
                EngineConsole.Warning($"{place} stood where a folder must be, and was set aside as {aside}.");
                return;
            }
        }
    }
}
