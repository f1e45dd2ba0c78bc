namespace Qelt.Resources;

// A developer's file system may ignore letter case where the device's does not. These find paths that rely on that.
public sealed partial class ResModule
{
    private static readonly EnumerationOptions AnyCase = new()
    {
        MatchCasing = MatchCasing.CaseInsensitive,
        AttributesToSkip = FileAttributes.None,
    };

    public static bool IsFileExistsWithDifferentCase(string filePath)
    {
        var (folder, name) = SplitLast(filePath);
        return StoredName(folder, name, Directory.EnumerateFiles) is { } stored
            && (stored != name || IsDirExistsWithDifferentCase(folder));
    }

    /// <summary>Walks upwards as far as a folder named "Lua" or "HotRes".</summary>
    public static bool IsDirExistsWithDifferentCase(string dirPath)
    {
        var (parent, name) = SplitLast(dirPath);
        return name is not ("Lua" or "HotRes")
            && StoredName(parent, name, Directory.EnumerateDirectories) is { } stored
            && (stored != name || IsDirExistsWithDifferentCase(parent));
    }

    private static (string Folder, string Name) SplitLast(string path)
    {
        var plain = path.Replace('\\', '/').TrimEnd('/');
        return (Path.GetDirectoryName(plain) ?? "", Path.GetFileName(plain));
    }

    /// <summary>The name as the disk spells it; null when the folder has no such entry.</summary>
    private static string? StoredName(
        string folder, string name, Func<string, string, EnumerationOptions, IEnumerable<string>> list) =>
        name != "" && StoredFolder(folder) is { } stored
            ? Path.GetFileName(list(stored, name, AnyCase).FirstOrDefault())
            : null;

    // Where letter case counts, a folder that is spelt wrongly cannot be listed as it stands.
    private static string? StoredFolder(string folder)
    {
        if (folder == "" || Directory.Exists(folder))
        {
            return folder == "" ? "." : folder;
        }

        var (parent, name) = SplitLast(folder);
        return StoredFolder(parent) is { } stored
            ? Directory.EnumerateDirectories(stored, name, AnyCase).FirstOrDefault()
            : null;
    }
}
