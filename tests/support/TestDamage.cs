using System.Globalization;
using System.IO.Compression;

namespace Qelt.Tests.Support;

/// <summary>How a file that the game keeps or downloads is found damaged.</summary>
public enum FileFault
{
    Empty,
    CutInHalf,
    RandomBytes,

    /// <summary>A sound file of another kind.</summary>
    WrongType,

    /// <summary>A folder, not empty, where the file should be.</summary>
    Folder,
}

/// <summary>Damages a file in each of the ways of <see cref="FileFault"/>, starting from its sound contents.</summary>
public static class TestDamage
{
    /// <param name="otherKind">What stands in the file's place for <see cref="FileFault.WrongType"/>.</param>
    public static void Write(string path, FileFault fault, byte[] sound, byte[] otherKind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        if (fault == FileFault.Folder)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "stray.txt"), "a folder that is not empty");
            return;
        }

        File.WriteAllBytes(path, fault switch
        {
            FileFault.Empty => [],
            FileFault.CutInHalf => sound[..(sound.Length / 2)],
            FileFault.RandomBytes => RandomBytes(Math.Max(sound.Length, 64)),
            _ => otherKind,
        });
    }

    /// <summary>
    /// Flips one byte in 997 of a bundle's asset, as a worn disk does, and leaves the container and its index sound.
    /// </summary>
    /// <param name="position">The asset's place in the bundle's index.</param>
    public static void DamageAsset(string bundle, int position = 0)
    {
        using var container = ZipFile.Open(bundle, ZipArchiveMode.Update);
        var name = position.ToString(CultureInfo.InvariantCulture);
        var entry = container.GetEntry(name)!;
        using var contents = new MemoryStream();
        using (var stream = entry.Open())
        {
            stream.CopyTo(contents);
        }

        var bytes = contents.ToArray();
        for (var flipped = bytes.Length / 2 % 997; flipped < bytes.Length; flipped += 997)
        {
            bytes[flipped] = (byte)~bytes[flipped];
        }

        entry.Delete();
        using var rewritten = container.CreateEntry(name).Open();
        rewritten.Write(bytes);
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(18).NextBytes(bytes);
        return bytes;
    }
}
