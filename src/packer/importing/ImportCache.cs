using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Text;

namespace Qelt.Packer;

/// <summary>
/// Each file's import of earlier runs, kept in the game's build folder, one entry a file, named by the key of its
/// <see cref="ImportRecord"/>. An entry holds the record, its assets' index entries and their baked bytes, and a hash of
/// all that: an entry that does not match its hash, or that cannot be read, is imported again, as is one whose record
/// no longer holds. The cache therefore never changes what is packed, only how long it takes.
/// </summary>
internal sealed class ImportCache : IDisposable
{
    private const string Suffix = ".import";

    // A line a bundle of the last packing: the key of its contents, its checksum, its size and a hash of those three.
    private const string BundleList = "bundles.txt";
    private static readonly byte[] Magic = "QIC1"u8.ToArray();
    private static readonly int HeaderLength = Magic.Length + SHA256.HashSizeInBytes;

    private readonly string? _folder;
    private readonly bool _reuse;
    private readonly string _salt;
    // Small baked assets stay in memory up to this many bytes in all, as well as in the cache, so that writing their
    // bundles need not open thousands of entries again; larger ones are read back, which bounds the memory.
    private const int HeldAssetBytes = 64 * 1024;
    private const long HeldBytes = 64L << 20;

    // What may wait for the writer, in baked bytes.
    private const long QueuedBytes = 4L << 20;

    private readonly HashSet<string> _used = [];
    private readonly Queue<(ImportRecord Record, IReadOnlyList<ImportedAsset> Assets, long Bytes)> _queue = [];
    private long _queuedBytes;
    private bool _writing;
    private bool _closed;
    private Thread? _writer;
    private Exception? _writerFault;
    private int _unwritten;
    private string? _firstUnwritten;
    private readonly HashSet<string> _madeFolders = [];
    private long _heldBytes;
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
    /// Keeps an import for the next run, and from then on reads its larger baked bytes from there instead of memory.
    /// Entries of a few megabytes are written by a thread of their own while the packing goes on, at most
    /// <see cref="QueuedBytes"/> of them waiting; a larger one is written here, once those before it are. An entry that
    /// cannot be written leaves its bytes in memory, and the packing goes on.
    /// </summary>
    public void Write(ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        if (_folder == null)
        {
            return;
        }

        var bytes = assets.Sum(asset => (long)asset.Length);
        lock (_queue)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            if (bytes > QueuedBytes)
            {
                // Written here, which holds no more of its bytes than the import did, so large pictures keep their peak.
                while (_queue.Count > 0 || _writing)
                {
                    Monitor.Wait(_queue);
                }
            }
            else
            {
                while (_queuedBytes + bytes > QueuedBytes)
                {
                    Monitor.Wait(_queue);
                }

                _queue.Enqueue((record, assets, bytes));
                _queuedBytes += bytes;
                _writer ??= StartWriter();
                Monitor.PulseAll(_queue);
                return;
            }
        }

        Store(record, assets);
    }

    /// <summary>
    /// Waits until every entry is written; one line when some could not be, whose files are only imported again next
    /// time.
    /// </summary>
    public string? Finish()
    {
        Stop();
        if (_writerFault != null)
        {
            ExceptionDispatchInfo.Throw(_writerFault);
        }

        return _unwritten == 0
            ? null
            : $"{_folder}: {_unwritten} entries of the import cache could not be written, "
                + $"so their files will be imported again next time ({_firstUnwritten})";
    }

    /// <summary>Writes what is waiting, so that no entry is written after the packing ends, even one cut short.</summary>
    public void Dispose() => Stop();

    /// <summary>The checksum and size of a bundle of that key that an earlier run wrote; null when none is known.</summary>
    public (string Md5, long Size)? FindBundle(string key)
    {
        lock (_bundles)
        {
            _knownBundles ??= _folder != null && _reuse ? ReadBundles(Path.Combine(_folder, BundleList)) : [];
            key = BundleKey(key);
            return _knownBundles.TryGetValue(key, out var known) ? _bundles[key] = known : null;
        }
    }

    /// <summary>Keeps a bundle's checksum and size, by which the server's folder names and checks its file.</summary>
    public void RememberBundle(string key, string md5, long size)
    {
        lock (_bundles)
        {
            _bundles[BundleKey(key)] = (md5, size);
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

        var lines = _bundles.Select(bundle => BundleLine(bundle.Key, bundle.Value.Md5, bundle.Value.Size) + "\n");
        try
        {
            File.WriteAllText(Path.Combine(_folder, BundleList), string.Concat(lines));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The bundles are only made again next time.
        }
    }

    private static string BundleLine(string key, string md5, long size)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{key} {md5} {size}");
        return $"{line} {ImportRecord.HashOf(Encoding.UTF8.GetBytes(line))[..16]}";
    }

    /// <summary>A list that cannot be read, or a line of it, counts as no bundles: they are only made again.</summary>
    private static Dictionary<string, (string Md5, long Size)> ReadBundles(string path)
    {
        var bundles = new Dictionary<string, (string Md5, long Size)>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.Exists(path) ? File.ReadLines(path) : [])
            {
                if (line.Split(' ') is [{ Length: 64 } key, { Length: 32 } md5, var text, _]
                    && long.TryParse(text, CultureInfo.InvariantCulture, out var size)
                    && BundleLine(key, md5, size) == line)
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

    private Thread StartWriter()
    {
        var writer = new Thread(WriteQueued) { IsBackground = true, Name = "import cache writer" };
        writer.Start();
        return writer;
    }

    private void WriteQueued()
    {
        while (true)
        {
            (ImportRecord Record, IReadOnlyList<ImportedAsset> Assets, long Bytes) entry;
            lock (_queue)
            {
                while (_queue.Count == 0 && !_closed)
                {
                    Monitor.Wait(_queue);
                }

                if (_queue.Count == 0)
                {
                    return;
                }

                entry = _queue.Dequeue();
                _writing = true;
            }

            try
            {
                Store(entry.Record, entry.Assets);
            }
            catch (Exception failure)
            {
                // Not a fault of the disk, but of the packer: the packing fails with it once the writer is done.
                _writerFault ??= failure;
            }
            finally
            {
                lock (_queue)
                {
                    _queuedBytes -= entry.Bytes;
                    _writing = false;
                    Monitor.PulseAll(_queue);
                }
            }
        }
    }

    private void Stop()
    {
        Thread? writer;
        lock (_queue)
        {
            _closed = true;
            writer = _writer;
            Monitor.PulseAll(_queue);
        }

        writer?.Join();
    }

    /// <summary>Writes one entry, here or on the writer, never both at once.</summary>
    private void Store(ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        var path = PathOf(record.Key);
        long[] offsets;
        try
        {
            offsets = WriteEntry(path, record, assets);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _firstUnwritten ??= failure.Message;
            _unwritten++;
            return;
        }

        foreach (var (asset, offset) in assets.Zip(offsets))
        {
            var holds = asset.Length <= HeldAssetBytes && _heldBytes + asset.Length <= HeldBytes;
            _heldBytes += holds ? asset.Length : 0;
            asset.StoredAt(path, offset, holdsBytes: holds);
        }
    }

    /// <returns>Where each asset's baked bytes begin.</returns>
    private long[] WriteEntry(string path, ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (_madeFolders.Add(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A name of its own, then renamed, so that a reader never meets half an entry. Nothing is flushed to the disk:
        // an entry that a power cut cuts short fails its hash, and is imported again. The hash is taken as the entry is
        // written, which then need not be read back.
        var staging = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var offsets = new long[assets.Count];
            using (var file = new FileStream(staging, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                file.Write(Magic);
                file.Position = HeaderLength;
                using (var recordBytes = new MemoryStream())
                {
                    using (var writer = new BinaryWriter(recordBytes, Encoding.UTF8, leaveOpen: true))
                    {
                        CachedImport.Write(writer, record, assets);
                    }

                    hash.AppendData(recordBytes.GetBuffer(), 0, (int)recordBytes.Length);
                    file.Write(recordBytes.GetBuffer(), 0, (int)recordBytes.Length);
                }

                for (var i = 0; i < assets.Count; i++)
                {
                    offsets[i] = file.Position;
                    assets[i].UseBaked(baked =>
                    {
                        hash.AppendData(baked);
                        file.Write(baked);
                    });
                }

                file.Position = Magic.Length;
                file.Write(hash.GetHashAndReset());
            }

            try
            {
                File.Move(staging, path, overwrite: true);
            }
            catch (IOException) when (Directory.Exists(path))
            {
                // A folder under the entry's name, which only damage makes, gives way to the entry.
                Directory.Delete(path, recursive: true);
                File.Move(staging, path);
            }

            return offsets;
        }
        catch
        {
            File.Delete(staging);
            throw;
        }
    }

    /// <summary>The key of a bundle's contents, made that of this build of the packer too.</summary>
    private string BundleKey(string contents) => ImportRecord.HashOf(Encoding.UTF8.GetBytes($"{_salt}\n{contents}"));

    private string PathOf(string key) => Path.Combine(_folder!, key[..2], key + Suffix);
}
