using System.IO.Compression;

namespace Qelt.Packer;

/// <summary>Writes a ZIP container whose bytes depend on nothing but what is added, and in which order.</summary>
internal sealed class ZipWriter(Stream output) : IDisposable
{
    /// <summary>Changes whenever what this writes for the same additions does: a cached container is then made anew.</summary>
    public const int Format = 1;

    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly ZipArchive _archive = new(output, ZipArchiveMode.Create, leaveOpen: true);

    public void Add(string name, ReadOnlySpan<byte> contents, bool compress = true)
    {
        var entry = _archive.CreateEntry(name, compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        entry.LastWriteTime = FixedTime;
        using var stream = entry.Open();
        stream.Write(contents);
    }

    public void Add(string name, Stream contents, bool compress = true)
    {
        var entry = _archive.CreateEntry(name, compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        entry.LastWriteTime = FixedTime;
        using var stream = entry.Open();
        contents.CopyTo(stream);
    }

    public void Dispose() => _archive.Dispose();
}
