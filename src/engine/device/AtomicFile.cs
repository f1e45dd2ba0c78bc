namespace Qelt.Engine.Device;

/// <summary>Writes files so that a crash leaves either the old contents or the new.</summary>
public static class AtomicFile
{
    /// <summary>Replaces or creates the file, and its folder when that is missing.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        using var staging = Stage(path);
        staging.Stream.Write(contents);
        staging.Commit();
    }

    /// <summary>
    /// Opens a file of its own beside the target, whose contents <see cref="StagingFile.Commit"/> puts in the target's
    /// place. The target's folder is made when it is missing.
    /// </summary>
    public static StagingFile Stage(string path)
    {
        var target = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        return new StagingFile(target);
    }
}
