using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Qelt.Engine.Assets;

namespace Qelt.Packer;

/// <summary>
/// Each file's import of earlier runs, kept in the game's build folder, one entry a file, named by the key of its
/// <see cref="ImportRecord"/>. An entry holds the record, its assets' index entries and their baked bytes, and a hash of
/// all that: an entry that does not match its hash, or that cannot be read, is imported again, as is one whose record
/// no longer holds. The cache therefore never changes what is packed, only how long it takes.
/// </summary>
internal sealed class ImportCache
{
    private const string Suffix = ".import";

    // A line a bundle of the last packing: the key of its contents, its checksum and its size.
    private const string BundleList = "bundles.txt";
    private static readonly byte[] Magic = "QIC1"u8.ToArray();
    private static readonly int HeaderLength = Magic.Length + SHA256.HashSizeInBytes;

    private readonly string? _folder;
    private readonly bool _reuse;
    private readonly string _salt;
    private readonly HashSet<string> _used = [];
    private readonly SortedDictionary<string, (string Md5, long Size)> _bundles = new(StringComparer.Ordinal);
    private Dictionary<string, (string Md5, long Size)>? _knownBundles;

    /// <param name="folder">Null keeps nothing, and holds every baked asset in memory.</param>
    /// <param name="reuse">False imports every file afresh, and keeps what it makes for the next run.</param>
    /// <param name="salt">What every import depends on: the program that bakes, and the game's settings for all files.</param>
    public ImportCache(string? folder, bool reuse, string salt)
    {
        _folder = folder;
        _reuse = reuse;
        _salt = salt;
    }

    /// <summary>The entries that were there but could not be read, or did not match their hash.</summary>
    public int Damaged { get; private set; }

    public string? Folder => _folder;

    /// <summary>The key of an import, from what it reads before anything else.</summary>
    public string KeyOf(Importer importer, string path, string contentHash, IEnumerable<string> gathered)
    {
        var all = $"{_salt}\n{importer.GetType().FullName}\n{path}\n{contentHash}\n{string.Join('\n', gathered)}";
        return ImportRecord.HashOf(Encoding.UTF8.GetBytes(all));
    }

    /// <summary>The entry of that key, yet to be checked against the content; null when there is none to take.</summary>
    public CachedImport? Read(string key)
    {
        _used.Add(key);
        if (_folder == null || !_reuse || !File.Exists(PathOf(key)))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(PathOf(key));
            if (bytes.Length < HeaderLength
                || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)
                || !SHA256.HashData(bytes.AsSpan(HeaderLength)).AsSpan().SequenceEqual(bytes.AsSpan(Magic.Length, SHA256.HashSizeInBytes)))
            {
                Damaged++;
                return null;
            }

            using var reader = new BinaryReader(new MemoryStream(bytes, HeaderLength, bytes.Length - HeaderLength));
            return CachedImport.Read(reader, key, PathOf(key), HeaderLength);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or FormatException)
        {
            Damaged++;
            return null;
        }
    }

    /// <summary>
    /// Keeps an import for the next run, and from then on reads its baked bytes from there instead of memory. A cache
    /// that cannot be written leaves the bytes in memory, and the packing goes on.
    /// </summary>
    public void Write(ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        if (_folder == null)
        {
            return;
        }

        var path = PathOf(record.Key);
        long[] offsets;
        try
        {
            offsets = WriteEntry(path, record, assets);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return;
        }

        for (var i = 0; i < assets.Count; i++)
        {
            assets[i].StoredAt(path, offsets[i]);
        }
    }

    /// <summary>The checksum and size of a bundle of that key that an earlier run wrote; null when none is known.</summary>
    public (string Md5, long Size)? FindBundle(string key)
    {
        lock (_bundles)
        {
            _knownBundles ??= _folder != null && _reuse ? ReadBundles(Path.Combine(_folder, BundleList)) : [];
            return _knownBundles.TryGetValue(key, out var known) ? _bundles[key] = known : null;
        }
    }

    /// <summary>Keeps a bundle's checksum and size, by which the server's folder names and checks its file.</summary>
    public void RememberBundle(string key, string md5, long size)
    {
        lock (_bundles)
        {
            _bundles[key] = (md5, size);
        }
    }

    /// <summary>
    /// Keeps the bundles of this packing, and removes the entries that it did not ask for, so that the cache holds one
    /// game's content.
    /// </summary>
    public void RemoveUnused()
    {
        if (_folder == null || !Directory.Exists(_folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            if (!name.EndsWith(Suffix, StringComparison.Ordinal) || !_used.Contains(name[..^Suffix.Length]))
            {
                File.Delete(file);
            }
        }

        var lines = _bundles.Select(bundle => $"{bundle.Key} {bundle.Value.Md5} {bundle.Value.Size}\n");
        try
        {
            File.WriteAllText(Path.Combine(_folder, BundleList), string.Concat(lines));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The bundles are only made again next time.
        }
    }

    /// <summary>A list that cannot be read, or a line of it, counts as no bundles: they are only made again.</summary>
    private static Dictionary<string, (string Md5, long Size)> ReadBundles(string path)
    {
        var bundles = new Dictionary<string, (string Md5, long Size)>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.Exists(path) ? File.ReadLines(path) : [])
            {
                if (line.Split(' ') is [{ Length: 64 } key, { Length: 32 } md5, var text]
                    && long.TryParse(text, CultureInfo.InvariantCulture, out var size))
                {
                    bundles[key] = (md5, size);
                }
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return [];
        }

        return bundles;
    }

    /// <returns>Where each asset's baked bytes begin.</returns>
    private static long[] WriteEntry(string path, ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // A name of its own, then renamed, so that a reader never meets half an entry. Nothing is flushed to the disk:
        // an entry that a power cut cuts short fails its hash, and is imported again.
        var staging = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var offsets = new long[assets.Count];
            using (var file = new FileStream(staging, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None))
            {
                file.Write(Magic);
                file.Position = HeaderLength;
                using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
                {
                    CachedImport.Write(writer, record, assets);
                }

                for (var i = 0; i < assets.Count; i++)
                {
                    offsets[i] = file.Position;
                    assets[i].UseBaked(file.Write);
                }

                file.Position = HeaderLength;
                var hash = SHA256.HashData(file);
                file.Position = Magic.Length;
                file.Write(hash);
            }

            File.Move(staging, path, overwrite: true);
            return offsets;
        }
        finally
        {
            File.Delete(staging);
        }
    }

    private string PathOf(string key) => Path.Combine(_folder!, key[..2], key + Suffix);
}

/// <summary>An entry of the import cache as it was read, before it is checked against the content.</summary>
internal sealed record CachedImport(ImportRecord Record, string Digest, CachedAsset[] Assets)
{
    public static CachedImport Read(BinaryReader reader, string key, string file, int bodyStart)
    {
        // An entry under another's name, as a copied or renamed file would be, is no entry of this key.
        if (reader.ReadString() != key)
        {
            throw new FormatException("The entry is that of another import.");
        }

        var record = new ImportRecord(key);
        var digest = reader.ReadString();
        for (var count = reader.ReadInt32(); count > 0; count--)
        {
            record.Files.Add((reader.ReadString(), ReadOptional(reader)));
        }

        for (var count = reader.ReadInt32(); count > 0; count--)
        {
            record.Finds.Add(new FoundReference(
                reader.ReadString(), reader.ReadString(), ReadOptional(reader), ReadOptional(reader)));
        }

        var assets = new CachedAsset[reader.ReadInt32()];
        for (var i = 0; i < assets.Length; i++)
        {
            assets[i] = CachedAsset.Read(reader);
        }

        var offset = bodyStart + reader.BaseStream.Position;
        foreach (var asset in assets)
        {
            asset.File = file;
            asset.Offset = offset;
            offset += asset.Length;
        }

        return offset == bodyStart + reader.BaseStream.Length
            ? new CachedImport(record, digest, assets)
            : throw new FormatException("The entry's bytes are not as long as its assets.");
    }

    public static void Write(BinaryWriter writer, ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        writer.Write(record.Key);
        writer.Write(record.Digest());
        writer.Write(record.Files.Count);
        foreach (var (path, hash) in record.Files)
        {
            writer.Write(path);
            WriteOptional(writer, hash);
        }

        writer.Write(record.Finds.Count);
        foreach (var found in record.Finds)
        {
            writer.Write(found.Reference);
            writer.Write(found.Type);
            WriteOptional(writer, found.Id);
            WriteOptional(writer, found.Digest);
        }

        writer.Write(assets.Count);
        foreach (var asset in assets)
        {
            CachedAsset.Write(writer, asset);
        }
    }

    public static string? ReadOptional(BinaryReader reader) => reader.ReadBoolean() ? reader.ReadString() : null;

    public static void WriteOptional(BinaryWriter writer, string? text)
    {
        writer.Write(text != null);
        if (text != null)
        {
            writer.Write(text);
        }
    }
}

/// <summary>An asset of an entry: all of an <see cref="ImportedAsset"/> but what it uses, which is found by id.</summary>
internal sealed class CachedAsset
{
    public required BundledAsset Info { get; init; }

    public required string LoadedType { get; init; }

    public required string Name { get; init; }

    public required string[] Uses { get; init; }

    public required AssetFindings Findings { get; init; }

    public required int Length { get; init; }

    public string File { get; set; } = "";

    public long Offset { get; set; }

    public static CachedAsset Read(BinaryReader reader)
    {
        var info = new BundledAsset
        {
            Id = reader.ReadString(),
            Path = reader.ReadString(),
            Part = CachedImport.ReadOptional(reader),
            Kind = reader.ReadString(),
            Type = reader.ReadString(),
            Checksum = reader.ReadUInt32(),
        };
        return new CachedAsset
        {
            Info = info,
            LoadedType = reader.ReadString(),
            Name = reader.ReadString(),
            Uses = ReadStrings(reader),
            Findings = new AssetFindings(
                Enumerable.Range(0, reader.ReadInt32())
                    .Select(_ => new TranslationChecks.TextUse(info.Path, reader.ReadString(), reader.ReadString(), reader.ReadString()))
                    .ToArray(),
                ReadStrings(reader)),
            Length = reader.ReadInt32(),
        };
    }

    public static void Write(BinaryWriter writer, ImportedAsset asset)
    {
        writer.Write(asset.Info.Id);
        writer.Write(asset.Info.Path);
        CachedImport.WriteOptional(writer, asset.Info.Part);
        writer.Write(asset.Info.Kind);
        writer.Write(asset.Info.Type);
        writer.Write(asset.Info.Checksum);
        writer.Write(asset.LoadedType.AssemblyQualifiedName!);
        writer.Write(asset.Name);
        WriteStrings(writer, [.. asset.Uses.Select(used => used.Info.Id)]);
        writer.Write(asset.Findings.Texts.Length);
        foreach (var text in asset.Findings.Texts)
        {
            writer.Write(text.Place);
            writer.Write(text.Pack);
            writer.Write(text.Key);
        }

        WriteStrings(writer, asset.Findings.Branches);
        writer.Write(asset.Length);
    }

    private static string[] ReadStrings(BinaryReader reader)
    {
        var strings = new string[reader.ReadInt32()];
        for (var i = 0; i < strings.Length; i++)
        {
            strings[i] = reader.ReadString();
        }

        return strings;
    }

    private static void WriteStrings(BinaryWriter writer, string[] strings)
    {
        writer.Write(strings.Length);
        Array.ForEach(strings, writer.Write);
    }
}
