namespace Qelt.Engine.Http;

/// <summary>
/// A body gathered in memory, held to its own limit and, with every other body being gathered, to the limit of
/// <see cref="HttpTransport.MaxHeldLength"/>. It grows piece by piece, so that it never holds more than it has
/// received and a piece, and no growing copy leaves garbage behind it. Used by one worker at a time.
/// </summary>
internal sealed class HeldBody : IDisposable
{
    private const int FirstPieceSize = 64 * 1024;
    private const int LargestPieceSize = 1024 * 1024;

    private static long _heldLength;
    private static long _peakHeldLength;

    private readonly List<byte[]> _pieces = [];
    private readonly Uri _from;
    private readonly long _maxLength;
    private readonly long _maxHeldLength;
    private long _capacity;
    private long _reserved;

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

    /// <summary>The bytes of all bodies that are being gathered, and the pieces they have ready for more.</summary>
    internal static long HeldLength => Interlocked.Read(ref _heldLength);

    /// <summary>The most that <see cref="HeldLength"/> has been since the last <see cref="ResetPeak"/>.</summary>
    internal static long PeakHeldLength => Interlocked.Read(ref _peakHeldLength);

    public long Length { get; private set; }

    internal static void ResetPeak() => Interlocked.Exchange(ref _peakHeldLength, HeldLength);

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
        Interlocked.Add(ref _heldLength, -_reserved);
        _reserved = 0;
        _pieces.Clear();
    }

    private int NextPieceSize()
    {
        return (int)Math.Min(Math.Clamp(_capacity, FirstPieceSize, LargestPieceSize), _maxLength - _capacity);
    }

    private void AddPiece(int size)
    {
        Reserve(size);
        _pieces.Add(GC.AllocateUninitializedArray<byte>(size));
        _capacity += size;
    }

    private void Reserve(long bytes)
    {
        var held = Interlocked.Add(ref _heldLength, bytes);
        if (held > _maxHeldLength)
        {
            Interlocked.Add(ref _heldLength, -bytes);
            throw new InvalidDataException($"The body from {_from} would pass the limit of {_maxHeldLength} bytes "
                + "that all bodies held in memory may take at once.");
        }

        _reserved += bytes;
        for (var peak = PeakHeldLength; held > peak; peak = PeakHeldLength)
        {
            Interlocked.CompareExchange(ref _peakHeldLength, held, peak);
        }
    }

    private InvalidDataException TooLong(string how) =>
        new($"The body from {_from} {how}, past the limit of {_maxLength} bytes held in memory.");
}
