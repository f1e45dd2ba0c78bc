/*
 * Opening a container reads its end record and then its directory into a dictionary, which is only
 * read after the constructor. Each file access names its own position, so concurrent readers share
 * no cursor. A read goes from name to Entry, then to the local header for the place of the data,
 * then to the bytes, which are inflated if need be. Offsets count from the container's own start,
 * and _start turns them into file positions, so an inner container can use the outer one's handle.
 * The outer reader must therefore outlive its inner ones.
 */
using System.IO.Compression;
using System.Text;
using Microsoft.Win32.SafeHandles;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Qelt.Engine.Assets;

/// <summary>
/// Reads a ZIP container by position. Unlike <see cref="ZipArchive"/> it serves many threads at once, and opens a
/// container that is stored inside another without copying it out.
/// </summary>
internal sealed class ZipReader : IDisposable
{
    private const int EndRecordSize = 22;
    private const int DirectoryRecordSize = 46;
    private const int LocalHeaderSize = 30;

    private readonly Dictionary<string, Entry> _entries = [];
    private readonly SafeFileHandle _file;
    private readonly long _start;
    private readonly long _length;
    private readonly bool _ownsFile;

    private ZipReader(SafeFileHandle file, long start, long length, bool ownsFile)
    {
        (_file, _start, _length, _ownsFile) = (file, start, length, ownsFile);
        ReadDirectory();
    }

    /// <summary>The file stays open, so it can be read even after it has been deleted or replaced.</summary>
    public static ZipReader Open(string path)
    {
        var file = File.OpenHandle(path, share: FileShare.Read | FileShare.Delete);
        try
        {
            return new ZipReader(file, 0, RandomAccess.GetLength(file), ownsFile: true);
        }
        catch
        {
            // The constructor reads the directory and can throw, and then no reader exists that
            // could close the handle.
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The inner reader borrows this handle and sees only the entry's bytes: with _start at 1000
    /// and data at 200, it starts at 1200. Reading by position needs the bytes as they are, so a
    /// deflated entry is refused.
    /// </summary>
    public ZipReader OpenInner(string name) => Find(name) is { IsDeflated: false } entry
        ? new ZipReader(_file, _start + DataOffset(entry), entry.Size, ownsFile: false)
        : throw new InvalidDataException($"\"{name}\" must be stored without compression.");

    public int? SizeOf(string name) => _entries.TryGetValue(name, out var entry) ? entry.Size : null;

    public byte[] Read(string name)
    {
        var entry = Find(name);
        var stored = ReadAt(DataOffset(entry), entry.StoredSize);
        if (!entry.IsDeflated)
        {
            return stored;
        }

        // The array starts with arbitrary contents, which is fine because ReadExactly either fills
        // all of it or throws.
        var contents = GC.AllocateUninitializedArray<byte>(entry.Size);
        using var inflater = new DeflateStream(new MemoryStream(stored), CompressionMode.Decompress);
        inflater.ReadExactly(contents);
        return contents;
    }

    public void Dispose()
    {
        if (_ownsFile)
        {
            _file.Dispose();
        }
    }

    private static InvalidDataException Damaged() => new("The file is cut short or damaged.");

    private Entry Find(string name) =>
        _entries.TryGetValue(name, out var entry) ? entry : throw new FileNotFoundException($"\"{name}\" is missing.");

    private void ReadDirectory()
    {
        // The packer writes no comment, so the end record is the very end.
        var end = ReadAt(_length - EndRecordSize, EndRecordSize).AsSpan();
        if (!end.StartsWith("PK\x05\x06"u8))
        {
            throw Damaged();
        }

        var records = ReadAt(ReadUInt32LittleEndian(end[16..]), ReadInt32LittleEndian(end[12..])).AsSpan();
        while (!records.IsEmpty)
        {
            // A record is at least 46 bytes long and never longer than what remains, so the loop
            // advances and the slice stays in range.
            records = records[ReadDirectoryRecord(records)..];
        }
    }

    /// <summary>Returns the record's length.</summary>
    private int ReadDirectoryRecord(ReadOnlySpan<byte> record)
    {
        if (record.Length < DirectoryRecordSize || !record.StartsWith("PK\x01\x02"u8))
        {
            throw Damaged();
        }

        var nameLength = ReadUInt16LittleEndian(record[28..]);
        var extrasLength = ReadUInt16LittleEndian(record[30..]) + ReadUInt16LittleEndian(record[32..]);
        var length = DirectoryRecordSize + nameLength + extrasLength;
        var entry = new Entry(
            IsDeflated: ReadUInt16LittleEndian(record[10..]) != 0,
            StoredSize: ReadInt32LittleEndian(record[20..]),
            Size: ReadInt32LittleEndian(record[24..]),
            HeaderOffset: ReadUInt32LittleEndian(record[42..]));
        // A negative StoredSize passes here, but ReadAt refuses it as a count when the entry is
        // read.
        if (length > record.Length || entry.Size < 0)
        {
            throw Damaged();
        }

        // Names are case-sensitive, and of two records with the same name the later one wins.
        _entries[Encoding.UTF8.GetString(record.Slice(DirectoryRecordSize, nameLength))] = entry;
        return length;
    }

    /// <summary>
    /// The local header has its own name and extras lengths, which may differ from the directory's,
    /// so they are read from there. A header at 100 with a 9-byte name and 3 bytes of extras puts
    /// the data at 142.
    /// </summary>
    private long DataOffset(Entry entry)
    {
        var header = ReadAt(entry.HeaderOffset, LocalHeaderSize).AsSpan();
        var nameAndExtras = ReadUInt16LittleEndian(header[26..]) + ReadUInt16LittleEndian(header[28..]);
        return entry.HeaderOffset + LocalHeaderSize + nameAndExtras;
    }

    private byte[] ReadAt(long offset, int count)
    {
        // A container shorter than its end record arrives here as a negative offset. The sum is a
        // long, so it cannot wrap past the check.
        if (offset < 0 || count < 0 || offset + count > _length)
        {
            throw Damaged();
        }

        var bytes = GC.AllocateUninitializedArray<byte>(count);
        for (var done = 0; done < count;)
        {
            // One call may return fewer bytes than asked for, hence the loop; zero means the file
            // ended early.
            var read = RandomAccess.Read(_file, bytes.AsSpan(done), _start + offset + done);
            done += read > 0 ? read : throw Damaged();
        }

        return bytes;
    }

    private readonly record struct Entry(bool IsDeflated, int StoredSize, int Size, long HeaderOffset);
}
