using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Qelt.Engine.Device;

/// <summary>
/// Keeps a second process off a data folder while one runs on it, since two would each write the whole settings file
/// over the other's. The lock is the system's own on a file of the folder, so it ends with its process however the
/// process ends, a kill included. The file holds the holder's process number, for the refusal to name it.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "player.lock";

    // Linux's numbers. The runtime's own file streams take locks of their own on such a file, so it is opened here.
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int WithoutWaiting = 4;
    private const int WouldWait = 11;

    private int _descriptor;

    private DataFolderLock(int descriptor) => _descriptor = descriptor;

    /// <summary>
    /// False where the system has no such lock, or the folder's file system refuses it: the process runs all the same,
    /// but takes no file of the folder for a leftover of one that ended.
    /// </summary>
    public bool IsHeld => _descriptor >= 0;

    /// <exception cref="IOException">Another process holds the folder.</exception>
    public static DataFolderLock Take(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DataFolderLock(-1);
        }

        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var path = Path.Combine(folder, FileName);
        var descriptor = Open(path, ReadWrite | Create | CloseOnExec, Convert.ToInt32("644", 8));
        if (descriptor < 0)
        {
            return Unlocked(path, Marshal.GetLastPInvokeErrorMessage());
        }

        if (LockFile(descriptor, Exclusive | WithoutWaiting) == 0)
        {
            WriteHolder(descriptor);
            return new DataFolderLock(descriptor);
        }

        var error = Marshal.GetLastPInvokeError();
        var holder = error == WouldWait ? Holder(descriptor) : "";
        Close(descriptor);
        return error == WouldWait
            ? throw new IOException($"{folder} is the data folder of another player that is running{holder}, and two "
                + "players on one folder would overwrite each other's settings.")
            : Unlocked(path, Marshal.GetPInvokeErrorMessage(error));
    }

    /// <summary>Ends the lock. The file stays, as a process that starts now may be opening it.</summary>
    public void Dispose()
    {
        if (_descriptor >= 0)
        {
            Close(_descriptor);
            _descriptor = -1;
        }
    }

    private static DataFolderLock Unlocked(string path, string reason)
    {
        EngineConsole.Warning($"{path} cannot be locked, so a second player on this data folder would go unnoticed: "
            + reason);
        return new DataFolderLock(-1);
    }

    private static unsafe void WriteHolder(int descriptor)
    {
        var number = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        if (Truncate(descriptor, 0) == 0)
        {
            fixed (byte* bytes = number)
            {
                _ = WriteAt(descriptor, bytes, (nuint)number.Length, 0);
            }
        }
    }

    /// <summary>" (process N)", or nothing where the holder has not written its number yet.</summary>
    private static unsafe string Holder(int descriptor)
    {
        var bytes = stackalloc byte[16];
        var length = (int)ReadAt(descriptor, bytes, 16, 0);
        return length > 0
            && int.TryParse(new ReadOnlySpan<byte>(bytes, length), CultureInfo.InvariantCulture, out var process)
            ? $" (process {process})"
            : "";
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int LockFile(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "ftruncate")]
    private static partial int Truncate(int descriptor, long length);

    [LibraryImport("libc", EntryPoint = "pwrite")]
    private static unsafe partial nint WriteAt(int descriptor, byte* bytes, nuint count, long offset);

    [LibraryImport("libc", EntryPoint = "pread")]
    private static unsafe partial nint ReadAt(int descriptor, byte* bytes, nuint count, long offset);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
