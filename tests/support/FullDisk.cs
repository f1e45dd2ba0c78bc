using Qelt.Engine.Device;

namespace Qelt.Tests.Support;

/// <summary>
/// Puts the staging files of atomic writes on a disk without space while it lasts: each is made, as on a full disk, and
/// every write to it fails as a full disk fails it.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private readonly Func<string, FileStream> _open = StagingFile.Open;
    private int _left;

    /// <param name="target">The one file whose writes fail; by default all.</param>
    /// <param name="times">How many of its staging files fail, after which they are written again.</param>
    public FullDisk(string? target = null, int times = int.MaxValue)
    {
        _left = times;
        StagingFile.Open = path => IsFull(path, target) ? OpenFull(path) : _open(path);
    }

    /// <summary>How many staging files were opened on it.</summary>
    public int Failed { get; private set; }

    public void Dispose() => StagingFile.Open = _open;

    private FileStream OpenFull(string path)
    {
        _open(path).Dispose();
        return new("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private bool IsFull(string path, string? target)
    {
        if (_left == 0 || (target is not null && !path.StartsWith(Path.GetFullPath(target) + ".", StringComparison.Ordinal)))
        {
            return false;
        }

        _left--;
        Failed++;
        return true;
    }
}
