namespace Qelt.Cloth;

/// <summary>A range of the elements of an <see cref="ExNativeArray{T}"/>.</summary>
public record struct DataChunk(int startIndex, int dataLength = 1)
{
    public static DataChunk Empty => default;

    public readonly bool IsValid => dataLength > 0;

    /// <summary>One past the last element.</summary>
    public readonly int End => startIndex + dataLength;

    public void Clear() => this = Empty;

    public override readonly string ToString() => $"[startIndex={startIndex}, dataLength={dataLength}]";
}
