using Qelt.Engine.Device;

namespace Qelt.Core;

// Writes and copies create the folders they need. Deletions and copies answer whether their source existed.
public static partial class FileUtils
{
    public static void WriteRes(string path, byte[] bytes) => File.WriteAllBytes(Prepare(GetDataResPath2(path)), bytes);

    public static void WriteRes(string path, string text) => WriteRes(path, Utf8(text));

    /// <summary>
    /// Writes a file of the data directory, making its folders, and replacing what it held. Text is written as UTF-8.
    /// </summary>
    public static void WriteFile(string path, byte[] bytes) => File.WriteAllBytes(Prepare(InData(path)), bytes);

    public static void WriteFile(string path, string text) => WriteFile(path, Utf8(text));

    /// <summary>Whatever goes wrong, the file holds either its old contents or the new.</summary>
    public static void AtomicWriteRes(string path, byte[] bytes) =>
        AtomicFile.Write(Prepare(GetDataResPath2(path)), bytes);

    /// <inheritdoc cref="AtomicWriteRes(string, byte[])"/>
    public static void AtomicWriteRes(string path, string text) => AtomicWriteRes(path, Utf8(text));

    public static bool DeleteRes(string path) => Delete(GetDataResPath2(path));

    /// <summary>Deletes a file of the data directory; false when there was none.</summary>
    public static bool DeleteFile(string path) => Delete(InData(path));

    public static bool CopyRes(string source, string target) => Copy(GetDataResPath2(source), GetDataResPath2(target));

    public static bool CopyFile(string source, string target) => Copy(InData(source), InData(target));

    public static bool CopyRes2File(string source, string target) => Copy(GetDataResPath2(source), InData(target));

    public static bool CopyFile2Res(string source, string target) => Copy(InData(source), GetDataResPath2(target));

    public static void CreateResDirectory(string path) => Directory.CreateDirectory(Prepare(GetDataResPath2(path)));

    public static void CreateFileDirectory(string path) => Directory.CreateDirectory(InData(path));

    public static bool DeleteResDirectory(string path) => DeleteFolder(GetDataResPath2(path));

    public static bool DeleteFileDirectory(string path) => DeleteFolder(InData(path));

    public static bool CopyResDirectory(string source, string target) =>
        CopyFolder(GetDataResPath2(source), GetDataResPath2(target));

    public static bool CopyFileDirectory(string source, string target) => CopyFolder(InData(source), InData(target));

    public static bool CopyRes2FileDirectory(string source, string target) =>
        CopyFolder(GetDataResPath2(source), InData(target));

    public static bool CopyFile2ResDirectory(string source, string target) =>
        CopyFolder(InData(source), GetDataResPath2(target));

    /// <summary>Makes the folder of a file that is to be written, and gives the file.</summary>
    internal static string Prepare(string file)
    {
        // The folder of downloads is the framework's, and what stands in its way would stop every later start. What
        // stands below it may be a file that the game keeps, and is the caller's to deal with.
        var downloads = QELTDef.DataResPathNoFileProtocol;
        if (Path.GetFullPath(file).StartsWith(Path.GetFullPath(downloads), StringComparison.Ordinal))
        {
            DamagedFile.MakeFolder(downloads, QELTDef.DataPath);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    private static bool Delete(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        File.Delete(file);
        return true;
    }

    private static bool DeleteFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return false;
        }

        Directory.Delete(folder, recursive: true);
        return true;
    }

    private static bool Copy(string source, string target)
    {
        if (!File.Exists(source))
        {
            return false;
        }

        File.Copy(source, Prepare(target), overwrite: true);
        return true;
    }

    private static bool CopyFolder(string source, string target)
    {
        if (!Directory.Exists(source))
        {
            return false;
        }

        // Listed before anything is made, so that a target inside the source is not copied into itself without end.
        var entries = new DirectoryInfo(source).GetFileSystemInfos("*", SearchOption.AllDirectories);
        Directory.CreateDirectory(Prepare(target));
        foreach (var entry in entries)
        {
            var copy = Path.Join(target, Path.GetRelativePath(source, entry.FullName));
            if (entry is DirectoryInfo)
            {
                Directory.CreateDirectory(copy);
            }
            else
            {
                Copy(entry.FullName, copy);
            }
        }

        return true;
    }
}
