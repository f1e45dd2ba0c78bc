using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// Copying in and out. A missing or empty source gives the empty range; copies out take free elements too.
public sealed partial class ExNativeArray<T>
{
    public DataChunk AddRange(T[]? array) => AddCopyOf(array);

    /// <summary>Copies the source's first elements, or all of them for a length of 0 or less.</summary>
    public DataChunk AddRange(NativeBuffer<T> source, int length = 0) =>
        AddCopyOf(length > 0 && source.Length > 0 ? source.Span[..length] : source.Span);

    public DataChunk AddRange(ExNativeArray<T> other) => other == this
        ? AddRange(ToArray()[..(Count > 0 ? Count : Length)])
        : AddRange(other.nativeArray, other.Count);

    /// <summary>From elements of another type of the same size.</summary>
    public DataChunk AddRange<TOther>(TOther[]? array)
        where TOther : unmanaged => AddCopyOf(MemoryMarshal.Cast<TOther, T>(array.AsSpan())[..(array?.Length ?? 0)]);

    /// <inheritdoc cref="AddRange{TOther}(TOther[])"/>
    public DataChunk AddRange<TOther>(NativeBuffer<TOther> source)
        where TOther : unmanaged => AddRange(source.Reinterpret<T>());

    /// <summary>From raw bytes: as many whole elements as they make.</summary>
    public DataChunk AddRangeTypeChange<TOther>(TOther[]? array)
        where TOther : unmanaged => AddCopyOf(MemoryMarshal.Cast<TOther, T>(array.AsSpan()));

    /// <summary>One element for each of the source's, from as many of its leading bytes as fit.</summary>
    public DataChunk AddRangeStride<TOther>(TOther[]? array)
        where TOther : unmanaged
    {
        var chunk = array is [_, ..] ? AddRange(array.Length) : DataChunk.Empty;
        CopyLeadingBytes<TOther, T>(array, Elements(chunk));
        return chunk;
    }

    public T[] ToArray() => nativeArray.Span.ToArray();

    public void CopyTo(T[] array) => nativeArray.Span.CopyTo(array);

    /// <summary>To elements of another type of the same size.</summary>
    public void CopyTo<TOther>(TOther[] array)
        where TOther : unmanaged => GetNativeArray<TOther>().Span.CopyTo(array);

    public void CopyFrom(NativeBuffer<T> source) => source.Span.CopyTo(nativeArray.Span);

    /// <inheritdoc cref="AddRange{TOther}(TOther[])"/>
    public void CopyFrom<TOther>(NativeBuffer<TOther> source)
        where TOther : unmanaged => CopyFrom(source.Reinterpret<T>());

    /// <summary>As raw bytes: as many whole elements of the other type as they make.</summary>
    public void CopyTypeChange<TOther>(TOther[] array)
        where TOther : unmanaged => MemoryMarshal.Cast<T, TOther>(nativeArray.Span).CopyTo(array);

    /// <summary>Each element to one of the other type, with as many of its leading bytes as fit.</summary>
    public void CopyTypeChangeStride<TOther>(TOther[] array)
        where TOther : unmanaged => CopyLeadingBytes<T, TOther>(nativeArray.Span, array);

    private static void CopyLeadingBytes<TFrom, TTo>(ReadOnlySpan<TFrom> source, Span<TTo> target)
        where TFrom : unmanaged
        where TTo : unmanaged
    {
        var size = Math.Min(Unsafe.SizeOf<TFrom>(), Unsafe.SizeOf<TTo>());
        for (var i = 0; i < source.Length; i++)
        {
            MemoryMarshal.AsBytes(source.Slice(i, 1))[..size].CopyTo(MemoryMarshal.AsBytes(target.Slice(i, 1)));
        }
    }

    private DataChunk AddCopyOf(ReadOnlySpan<T> source)
    {
        var chunk = source.IsEmpty ? DataChunk.Empty : AddRange(source.Length);
        source.CopyTo(Elements(chunk));
        return chunk;
    }
}
