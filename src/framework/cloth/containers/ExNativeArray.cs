using System.Text;
using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

/// <summary>
/// Plain values in one native buffer that jobs can use, handed out in ranges. Ranges that are given back are reused,
/// and the buffer grows only when none fits; elements never change their index. Its owner must dispose it.
/// </summary>
public sealed partial class ExNativeArray<T> : IChunkArray
    where T : unmanaged
{
    private const int MostElementsInText = 100;

    private NativeBuffer<T> nativeArray;

    public ExNativeArray()
    {
    }

    /// <summary>Starts with so many zeroed elements, which are in use if <paramref name="create"/> is set.</summary>
    public ExNativeArray(int emptyLength, bool create = false)
    {
        var length = Math.Max(emptyLength, 0);
        if (create)
        {
            AddRange(length);
        }
        else if (length > 0)
        {
            AddEmpty(length);
        }
    }

    /// <summary>Starts with so many free elements of one value.</summary>
    public ExNativeArray(int emptyLength, T fillData)
        : this(emptyLength) => Fill(fillData);

    public ExNativeArray(NativeBuffer<T> source) => AddRange(source);

    public ExNativeArray(T[] source) => AddRange(source);

    public bool IsValid => nativeArray.IsCreated;

    public int Length => nativeArray.Length;

    /// <summary>One past the highest element in use.</summary>
    public int Count => useCount;

    public T this[int index]
    {
        get => nativeArray[index];
        set => nativeArray[index] = value;
    }

    /// <inheritdoc cref="GetNativeArray()"/>
    public static implicit operator NativeBuffer<T>(ExNativeArray<T> array) => array.nativeArray;

    public ref T GetRef(int index) => ref nativeArray[index];

    /// <summary>A view of the memory, valid until the array grows or is disposed.</summary>
    public NativeBuffer<T> GetNativeArray() => nativeArray;

    /// <summary>That view, as elements of another type of the same size.</summary>
    public NativeBuffer<TOther> GetNativeArray<TOther>()
        where TOther : unmanaged => nativeArray.Reinterpret<TOther>();

    /// <summary>Sets every element, free ones too.</summary>
    public void Fill(T fillData) => FillInternal(0, Length, fillData);

    public void Fill(DataChunk chunk, T fillData) => FillInternal(chunk.startIndex, chunk.dataLength, fillData);

    /// <summary>Frees the memory. The array can be used again, as if new.</summary>
    public void Dispose()
    {
        nativeArray.Dispose();
        Clear();
    }

    public string ToSummary() => $"ExNativeArray Length:{Length} Count:{Count} IsValid:{IsValid}";

    public override string ToString()
    {
        var text = new StringBuilder().AppendLine(ToSummary()).AppendLine("---- Datas[100] ----");
        foreach (var element in nativeArray.Span[..Math.Min(Length, MostElementsInText)])
        {
            text.AppendLine(element.ToString());
        }

        text.AppendLine("---- Empty Chunks ----");
        emptyChunks.ForEach(chunk => text.AppendLine(chunk.ToString()));
        return text.AppendLine().ToString();
    }

    private Span<T> Elements(DataChunk chunk) => nativeArray.Span.Slice(chunk.startIndex, chunk.dataLength);

    private void FillInternal(int start, int size, T fillData)
    {
        if (IsValid && size > 0)
        {
            nativeArray.Span.Slice(start, size).Fill(fillData);
        }
    }
}
