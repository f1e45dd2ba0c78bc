using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qelt.Engine.Jobs;

/// <summary>
/// Plain values in memory that the collector neither moves nor frees, with checked indices. A copy is a view of the
/// same memory, valid until the owner disposes it. The default is no buffer at all.
/// </summary>
public unsafe struct NativeBuffer<T> : IDisposable
    where T : unmanaged
{
    // Threads that write neighbouring batches then share no cache line.
    private const int CacheLineBytes = 64;

    private T* _items;

    /// <summary>Allocates zeroed elements.</summary>
    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _items = (T*)NativeMemory.AlignedAlloc((nuint)Math.Max(length, 1) * (nuint)sizeof(T), CacheLineBytes);
        Length = length;
        Span.Clear();
    }

    public int Length { get; private set; }

    public readonly bool IsCreated => _items != null;

    public readonly Span<T> Span => new(_items, Length);

    public readonly ref T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)index >= (uint)Length)
            {
                ThrowOutOfRange(index, Length);
            }

            return ref _items[index];
        }
    }

    /// <summary>The same memory, seen as elements of another type of the same size.</summary>
    public readonly NativeBuffer<TOther> Reinterpret<TOther>()
        where TOther : unmanaged => sizeof(TOther) == sizeof(T)
        ? new NativeBuffer<TOther> { _items = (TOther*)_items, Length = Length }
        : throw new InvalidOperationException($"{typeof(T).Name} and {typeof(TOther).Name} differ in size.");

    public void Dispose()
    {
        NativeMemory.AlignedFree(_items);
        this = default;
    }

    [DoesNotReturn]
    private static void ThrowOutOfRange(int index, int length) =>
        throw new IndexOutOfRangeException($"Index {index} is outside a buffer of {length} elements.");
}
