using System.Diagnostics;

namespace Qelt.Engine.Http;

/// <summary>
/// The room that bodies held in memory take, and every copy made of them: the pieces a body is gathered in, the whole
/// array and the text decoded from it. Room is taken before the memory is allocated, and given back only once the
/// collector has reclaimed the memory, because a body handed to a script is garbage only when the script is done with
/// it, and garbage still fills the process until a collection. A reservation that would pass the limit first has the
/// garbage of earlier bodies collected. Usable from any thread.
/// </summary>
internal static class HeldMemory
{
    private static readonly Lock Gate = new();

    /// <summary>What was allocated in reserved room, with that room; the room is given back when the object is gone.
    /// </summary>
    private static readonly List<(WeakReference Memory, long Bytes)> Tracked = [];

    private static long _heldLength;
    private static long _peakHeldLength;

    /// <summary>
    /// A collection made for room comes no sooner after the one before, unless as much was tracked since as is asked
    /// for, so that a total full of bodies that their receivers still hold does not stop every frame for a collection.
    /// </summary>
    private static readonly TimeSpan CollectionSpacing = TimeSpan.FromSeconds(1);

    /// <summary>The bytes tracked since the last collection made for room: what it can free for certain.</summary>
    private static long _trackedSinceCollection;

    private static long _lastCollection;

    /// <summary>How many entries the last sweep kept: the next sweep comes when the list has doubled.</summary>
    private static int _keptBySweep;

    /// <summary>The reserved bytes, of bodies being gathered and of memory that has not been reclaimed yet.</summary>
    public static long HeldLength
    {
        get
        {
            lock (Gate)
            {
                Sweep();
                return Interlocked.Read(ref _heldLength);
            }
        }
    }

    /// <summary>The most that <see cref="HeldLength"/> has been since the last <see cref="ResetPeak"/>.</summary>
    public static long PeakHeldLength => Interlocked.Read(ref _peakHeldLength);

    public static void ResetPeak() => Interlocked.Exchange(ref _peakHeldLength, HeldLength);

    /// <summary>Takes room for memory about to be allocated.</summary>
    /// <param name="what">Names what would pass the limit, for the exception.</param>
    /// <exception cref="InvalidDataException">The room would pass the limit, even after a collection.</exception>
    public static void Reserve(long bytes, long maxHeldLength, string what)
    {
        if (TryAdd(bytes, maxHeldLength))
        {
            return;
        }

        lock (Gate)
        {
            Sweep();
            if (!TryAdd(bytes, maxHeldLength) && !(Collect(bytes) && TryAdd(bytes, maxHeldLength)))
            {
                throw new InvalidDataException(
                    $"{what} would pass the limit of {maxHeldLength} bytes that all bodies held in memory may take at "
                    + "once.");
            }
        }
    }

    /// <summary>Gives back room that nothing was allocated in.</summary>
    public static void Release(long bytes) => Interlocked.Add(ref _heldLength, -bytes);

    /// <summary>Keeps the room reserved for the object until the collector reclaims it.</summary>
    public static void Track(object memory, long bytes)
    {
        lock (Gate)
        {
            Tracked.Add((new WeakReference(memory), bytes));
            _trackedSinceCollection += bytes;
            if (Tracked.Count > Math.Max(64, 2 * _keptBySweep))
            {
                Sweep();
            }
        }
    }

    private static bool TryAdd(long bytes, long maxHeldLength)
    {
        var held = Interlocked.Add(ref _heldLength, bytes);
        if (held > maxHeldLength)
        {
            Interlocked.Add(ref _heldLength, -bytes);
            return false;
        }

        for (var peak = PeakHeldLength; held > peak; peak = PeakHeldLength)
        {
            Interlocked.CompareExchange(ref _peakHeldLength, held, peak);
        }

        return true;
    }

    /// <summary>Collects the garbage of earlier bodies, if it may be worth it. Hold <see cref="Gate"/>.</summary>
    /// <returns>Whether room was given back.</returns>
    private static bool Collect(long bytes)
    {
        if (_trackedSinceCollection < bytes
            && (_trackedSinceCollection == 0 || Stopwatch.GetElapsedTime(_lastCollection) < CollectionSpacing))
        {
            return false;
        }

        _trackedSinceCollection = 0;
        var before = Interlocked.Read(ref _heldLength);

        // Compacted, and the freed memory given back to the system, which an ordinary collection keeps for a while:
        // otherwise the next bodies take new memory beside it.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _lastCollection = Stopwatch.GetTimestamp();
        Sweep();
        return Interlocked.Read(ref _heldLength) < before;
    }

    /// <summary>Gives back the room of what has been reclaimed. Hold <see cref="Gate"/>.</summary>
    private static void Sweep()
    {
        var freed = 0L;
        Tracked.RemoveAll(entry =>
        {
            var isGone = !entry.Memory.IsAlive;
            freed += isGone ? entry.Bytes : 0;
            return isGone;
        });
        _keptBySweep = Tracked.Count;
        Interlocked.Add(ref _heldLength, -freed);
    }
}
