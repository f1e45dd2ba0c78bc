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

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        new Random(18).NextBytes(bytes);
        return bytes;
    }
}
