namespace Qelt.Cloth;

/// <summary>
/// The ranges of an <see cref="ExNativeArray{T}"/> of any element type, to keep several arrays in step.
/// </summary>
internal interface IChunkArray : IDisposable
{
    void AddEmpty(int dataLength);

    DataChunk AddRangeAtIndex(int dataLength, int startidx);

    void Remove(DataChunk chunk);
}
