/*
 * Reads, writes and deletes text files in the storage folder, and copies pictures into an album.
 * The storage calls pass through WithStoredFile, which resolves the name and turns a file fault
 * into a warning and a default result. DownloadImageToAlbum reports success or failure through
 * Answer instead.
 */
using System.Text;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Player;

// External storage is one folder of the data directory, which no name can leave.
internal sealed partial class DesktopActivity
{
    /// <summary>
    /// Compared with the extension in lower case, so ".PNG" is accepted too.
    /// </summary>
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    private static string Storage => Path.Combine(Application.DataPath, "Shell", "Storage");

    /// <summary>
    /// Without a pictures folder, as with Desktop.None, the album stays inside the data directory.
    /// </summary>
    private string Album => desktop.Pictures.Length > 0
        ? Path.Combine(desktop.Pictures, Application.Identifier)
        : Path.Combine(Application.DataPath, "Shell", "Album");

    /// <summary>
    /// Null means either a missing file or a fault; only the fault leaves a warning.
    /// </summary>
    public string? ReadSdcardFile(string? name) =>
        WithStoredFile(name, path => File.Exists(path) ? File.ReadAllText(path) : null);

    public bool WriteSdcardFile(string? name, string? content) => WithStoredFile(name, path =>
    {
        // The storage folder comes first, then any folders within the name, such as "a" for
        // "a/b.txt".
        DamagedFile.MakeFolder(Storage, Application.DataPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(content ?? ""));
        return true;
    });

    /// <summary>
    /// False also covers a file that could not be deleted.
    /// </summary>
    public bool DeleteSdcardFile(string? name) => WithStoredFile(name, path =>
    {
        var existed = File.Exists(path);
        if (existed)
        {
            File.Delete(path);
        }

        return existed;
    });

    /// <summary>A relative path starts at the data directory. The copy never replaces an earlier one.</summary>
    public void DownloadImageToAlbum(string? path)
    {
        const string Method = "downloadImageToAlbum";
        try
        {
            var copy = CopyToAlbum(Path.GetFullPath(path ?? "", Application.DataPath));
            Answer(new ShellAnswer(Method, ShellAnswer.Ok).With("path", copy));
        }
        catch (Exception failure) when (IsFileFault(failure))
        {
            Answer(new ShellAnswer(Method, ShellAnswer.Failed).With("reason", failure.Message));
        }
    }

    /// <summary>
    /// Other exceptions are not caught and reach the caller.
    /// </summary>
    private static bool IsFileFault(Exception failure) =>
        failure is IOException or UnauthorizedAccessException or ArgumentException;

    private static T? WithStoredFile<T>(string? name, Func<string, T> use)
    {
        try
        {
            // A name that resolves to the storage folder itself, or ends in a separator, is
            // refused. The throw lies inside the try, so the caller gets the default and no
            // exception.
            var path = Path.GetFullPath(ContainedPath.Join(Storage, name ?? ""));
            return Path.EndsInDirectorySeparator(path) || path == Storage
                ? throw new ArgumentException($"\"{name}\" names no file.")
                : use(path);
        }
        catch (Exception failure) when (IsFileFault(failure))
        {
            EngineConsole.Warning($"External storage: {failure.Message}");
            return default;
        }
    }

    private string CopyToAlbum(string picture)
    {
        var (name, extension) = (Path.GetFileNameWithoutExtension(picture), Path.GetExtension(picture));
        if (!PictureExtensions.Contains(extension.ToLowerInvariant()))
        {
            throw new ArgumentException($"{picture} is no PNG or JPEG file.");
        }

        var album = Path.GetFullPath(DamagedFile.MakeFolder(Album, Application.DataPath));
        var copy = Path.Combine(album, name + extension);
        // A second "cat.png" becomes "cat (2).png", the next "cat (3).png".
        for (var number = 2; File.Exists(copy); number++)
        {
            copy = Path.Combine(album, $"{name} ({number}){extension}");
        }

        // Copy without overwriting throws if the name was taken since the check, so the earlier
        // picture survives and the answer is a failure.
        File.Copy(picture, copy);
        return copy;
    }
}
