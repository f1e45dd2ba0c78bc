using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Qelt.Engine.Device;

/// <summary>
/// The new contents of a file, written beside it under a name that no other writer uses, and put in its place by one
/// rename. Until then the file keeps its old contents whatever happens; disposed without <see cref="Commit"/>, the
/// staging file is deleted.
/// </summary>
public sealed partial class StagingFile : IDisposable
{
    private const string Suffix = ".tmp";
    private const int NameLetters = 16;
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    private FileStream? _stream;
    private bool _isCommitted;

    /// <param name="target">A full path, in a folder that exists.</param>
    internal StagingFile(string target)
    {
        Target = target;

        // Beside the target, because a rename is atomic only within one file system.
        Path = $"{target}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(NameLetters / 2))}{Suffix}";
        _stream = Open(Path);
    }

    /// <summary>Opens the staging file. Tests put a full disk here.</summary>
    internal static Func<string, FileStream> Open { get; set; } = OpenNew;

    public string Target { get; }

    public string Path { get; }

    /// <summary>Unbuffered, so that a failure to write is met where the contents are written.</summary>
    public FileStream Stream => _stream ?? throw new ObjectDisposedException(Path);

    /// <summary>
    /// The staging files of the target that are on the disk, such as those that a killed process left. Only a caller
    /// that knows nobody else is writing the target may delete them.
    /// </summary>
    public static string[] Find(string target)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target))!;
        var name = System.IO.Path.GetFileName(target);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return
        [
            .. Directory.EnumerateFiles(folder, name + ".*" + Suffix)
                .Where(path => IsStagingName(System.IO.Path.GetFileName(path), name)),
        ];
    }

    /// <summary>
    /// Puts the contents in the target's place, on the disk and not only in its cache, and then the rename too, so that
    /// the new contents outlive a loss of power.
    /// </summary>
    public void Commit()
    {
        Stream.Flush(flushToDisk: true);
        _stream!.Dispose();
        _stream = null;
        File.Move(Path, Target, overwrite: true);
        _isCommitted = true;
        SyncFolder(System.IO.Path.GetDirectoryName(Target)!);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        if (_isCommitted)
        {
            return;
        }

        try
        {
            File.Delete(Path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // What failed before is the news. A file left here is the next writer's to clear, if it knows there is
            // no other.
        }
    }

    /// <summary>
    /// Writes the folder's list of names to the disk, so that a rename in it is kept. The runtime opens no folder as a
    /// file, so this asks the system itself. Where there is no such call, or the folder may be written but not read,
    /// the rename is left to the file system's journal; a folder that fails to sync is a failed write.
    /// </summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        var descriptor = OpenFolder(folder, ReadOnly | CloseOnExec);
        if (descriptor < 0)
        {
            return;
        }

        try
        {
            if (SyncDescriptor(descriptor) != 0)
            {
                throw new IOException($"{folder} cannot be synced: {Marshal.GetLastPInvokeErrorMessage()}");
            }
        }
        finally
        {
            CloseDescriptor(descriptor);
        }
    }

    private static FileStream OpenNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>The pattern that finds the names matches longer ones too, such as those of another target's.</summary>
    private static bool IsStagingName(string name, string targetName) =>
        name.Length == targetName.Length + 1 + NameLetters + Suffix.Length
        && !name.AsSpan(targetName.Length + 1, NameLetters).ContainsAnyExcept("0123456789abcdef");

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int SyncDescriptor(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDescriptor(int descriptor);
}
