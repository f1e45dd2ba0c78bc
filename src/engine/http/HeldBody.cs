namespace Qelt.Engine.Http;

/// <summary>
/// A body gathered in memory, held to its own limit and, with every other body and every copy of one, to the limit of
/// <see cref="HttpTransport.MaxHeldLength"/>. It grows piece by piece, so that it never holds more than it has
/// received and a piece, and no growing copy leaves garbage behind it. Disposed, it leaves what it allocated to
/// <see cref="HeldMemory"/>, which counts it until the collector has reclaimed it. Used by one worker at a time.
/// </summary>
internal sealed class HeldBody : IDisposable
{
    private const int FirstPieceSize = 64 * 1024;
    private const int LargestPieceSize = 1024 * 1024;

    private readonly List<byte[]> _pieces = [];

    /// <summary>The pieces and the whole copy, each of which keeps its room until it is reclaimed.</summary>
    private readonly List<byte[]> _allocated = [];
    private readonly Uri _from;
    private readonly long _maxLength;
    private readonly long _maxHeldLength;
    private long _capacity;

    /// <exception cref="InvalidDataException">The announced length is past either limit.</exception>
    public HeldBody(Uri from, long maxLength, long maxHeldLength, long? announcedLength)
    {
        // No array holds more, whatever the limit says.
        (_from, _maxLength, _maxHeldLength) = (from, Math.Min(maxLength, Array.MaxLength), maxHeldLength);
        if (announcedLength > _maxLength)
        {
            throw TooLong($"is announced as {announcedLength} bytes");
        }

        // Told the length, it takes what it needs at once, and usually needs no copy at the end.
        if (announcedLength is > 0 and var length)
        {
            AddPiece((int)length);
        }
    }

    public long Length { get; private set; }

    /// <exception cref="InvalidDataException">The body would pass either limit.</exception>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        if (Length + bytes.Length > _maxLength)
        {
            throw TooLong("runs on");
        }

        while (!bytes.IsEmpty)
        {
            if (Length == _capacity)
            {
                AddPiece(NextPieceSize());
            }

            var piece = _pieces[^1];
            var start = (int)(Length - (_capacity - piece.Length));
            var taken = Math.Min(bytes.Length, piece.Length - start);
            bytes[..taken].CopyTo(piece.AsSpan(start));
            bytes = bytes[taken..];
            Length += taken;
        }
    }

    /// <summary>The whole body. Unless it fills one piece exactly, it is copied, needing its room once more.</summary>
    /// <exception cref="InvalidDataException">That room would pass the limit of all bodies.</exception>
    public byte[] ToArray()
    {
        if (_pieces is [var whole] && whole.Length == Length)
        {
            return whole;
        }

        Reserve(Length);
        var contents = GC.AllocateUninitializedArray<byte>((int)Length);
        _allocated.Add(contents);
        var copied = 0L;
        foreach (var piece in _pieces)
        {
            var length = (int)Math.Min(piece.Length, Length - copied);
            piece.AsSpan(0, length).CopyTo(contents.AsSpan((int)copied));
            copied += length;
        }

        _pieces.Clear();
        return contents;
    }

    public void Dispose()
    {
        foreach (var memory in _allocated)
        {
            HeldMemory.Track(memory, memory.Length);
        }

        _allocated.Clear();
        _pieces.Clear();
    }

    private int NextPieceSize()
    {
        return (int)Math.Min(Math.Clamp(_capacity, FirstPieceSize, LargestPieceSize), _maxLength - _capacity);
    }

    private void AddPiece(int size)
    {
        Reserve(size);
        var piece = GC.AllocateUninitializedArray<byte>(size);
        _pieces.Add(piece);
        _allocated.Add(piece);
        _capacity += size;
    }

    private void Reserve(long bytes) => HeldMemory.Reserve(bytes, _maxHeldLength, $"The body from {_from}");

    private InvalidDataException TooLong(string how) =>
        new($"The body from {_from} {how}, past the limit of {_maxLength} bytes held in memory.");
}
