namespace Qelt.Engine.Device;

/// <summary>Writes files so that a crash leaves either the old contents or the new.</summary>
public static class AtomicFile
{
    /// <summary>Replaces or creates the file, and its folder when that is missing.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

        // Beside the target, because a rename is atomic only within one file system.
        var staging = path + ".tmp";
        using (var file = File.Create(staging))
        {
            file.Write(contents);
            file.Flush(flushToDisk: true);
        }

        File.Move(staging, path, overwrite: true);
    }
}
