using System.Collections.Concurrent;
using System.Text;
using SkiaSharp;

namespace Qelt.SampleArt;

/// <summary>
/// The folder that the makers fill, from any thread. It is laid out like a game, and packed as a layer under
/// <c>sample/game</c>; paths are relative to it.
/// </summary>
internal sealed class ArtFolder(string root)
{
    private readonly ConcurrentDictionary<string, bool> _written = new();

    public void Write(string path, ReadOnlySpan<byte> contents)
    {
        var file = Path.GetFullPath(Path.Combine(root, path));
        if (!_written.TryAdd(file, true))
        {
            throw new InvalidOperationException($"{path} is made twice.");
        }

        // A file that keeps its date does not make the package stale.
        if (!File.Exists(file) || !contents.SequenceEqual(File.ReadAllBytes(file)))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, contents);
        }
    }

    public void WriteText(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public void WritePng(string path, SKBitmap picture)
    {
        using var png = picture.Encode(SKEncodedImageFormat.Png, quality: 100);
        Write(path, png.AsSpan());
    }

    /// <summary>Deletes what earlier runs made and this one did not.</summary>
    public void DeleteLeftovers()
    {
        foreach (var file in Directory.CreateDirectory(root).GetFiles("*", SearchOption.AllDirectories))
        {
            if (!_written.ContainsKey(file.FullName))
            {
                file.Delete();
            }
        }
    }
}
