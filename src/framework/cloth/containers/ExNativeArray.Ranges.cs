using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// Taking ranges and giving them back. Every element is in one free range or one taken range; free ones never touch.
public sealed partial class ExNativeArray<T>
{
    /// <summary>As a start index: wherever there is room.</summary>
    public const int Anywhere = -1;

    private readonly List<DataChunk> emptyChunks = [];
    private int useCount;

    /// <summary>Takes the first free range that is long enough, or grows.</summary>
    public DataChunk AddRange(int dataLength) => TakeOrGrow(GetEmptyChunk(dataLength), dataLength);

    /// <summary>
    /// Takes the range at that start. If it is not free, the array grows and the range lands at its old end.
    /// </summary>
    public DataChunk AddRangeAtIndex(int dataLength, int startidx) =>
        TakeOrGrow(GetEmptyChunk(dataLength, startidx), dataLength);

    public DataChunk AddRange(int dataLength, T fillData)
    {
        var chunk = AddRange(dataLength);
        Fill(chunk, fillData);
        return chunk;
    }

    public DataChunk Add(T data, int startIdx = Anywhere)
    {
        var chunk = startIdx == Anywhere ? AddRange(1) : AddRangeAtIndex(1, startIdx);
        nativeArray[chunk.startIndex] = data;
        return chunk;
    }

    /// <summary>Makes sure that a free range of that length exists.</summary>
    public void AddEmpty(int dataLength) => Remove(AddRange(dataLength));

    /// <summary>Moves a range's elements to the front of a longer one, and answers that.</summary>
    public DataChunk Expand(DataChunk chunk, int newDataLength) =>
        chunk.IsValid && chunk.dataLength < newDataLength ? Move(chunk, AddRange(newDataLength)) : chunk;

    /// <summary>As <see cref="Expand"/>, filling the new elements and clearing the old range.</summary>
    public DataChunk ExpandAndFill(DataChunk chunk, int newDataLength, T fillData, T clearData)
    {
        var longer = Expand(chunk, newDataLength);
        if (longer != chunk)
        {
            FillInternal(longer.startIndex + chunk.dataLength, newDataLength - chunk.dataLength, fillData);
            Fill(chunk, clearData);
        }

        return longer;
    }

    /// <summary>Gives a range back. Its elements keep their values.</summary>
    public void Remove(DataChunk chunk)
    {
        if (chunk.IsValid)
        {
            var merged = AddEmptyChunk(chunk);
            useCount = chunk.End == useCount ? merged.startIndex : useCount;
        }
    }

    public void RemoveAndFill(DataChunk chunk, T clearData)
    {
        Remove(chunk);
        Fill(chunk, clearData);
    }

    /// <summary>Gives every range back.</summary>
    public void Clear()
    {
        emptyChunks.Clear();
        useCount = 0;
        AddEmptyChunk(new DataChunk(0, Length));
    }

    /// <summary>Where <see cref="AddRange(int)"/> would put a range without growing, or -1.</summary>
    public int GetEmptyChunkIndex(int dataLength) =>
        dataLength > 0 && emptyChunks.Find(free => free.dataLength >= dataLength) is { IsValid: true } found
            ? found.startIndex
            : -1;

    private DataChunk GetEmptyChunk(int dataLength) => GetEmptyChunk(dataLength, GetEmptyChunkIndex(dataLength));

    /// <summary>Cuts the range out of the free one that holds it; empty when none does.</summary>
    private DataChunk GetEmptyChunk(int dataLength, int startIdx)
    {
        var wanted = new DataChunk(startIdx, dataLength);
        var place = emptyChunks.FindIndex(free => free.startIndex <= startIdx && wanted.End <= free.End);
        if (!wanted.IsValid || place < 0)
        {
            return DataChunk.Empty;
        }

        var holder = emptyChunks[place];
        var front = new DataChunk(holder.startIndex, startIdx - holder.startIndex);
        var back = new DataChunk(wanted.End, holder.End - wanted.End);
        if (front.IsValid)
        {
            emptyChunks[place] = front;
            AddEmptyChunk(back);
        }
        else if (back.IsValid)
        {
            emptyChunks[place] = back;
        }
        else
        {
            emptyChunks.RemoveAt(place);
        }

        return wanted;
    }

    /// <summary>Merges the range with the free ones it touches, and lists the result last.</summary>
    private DataChunk AddEmptyChunk(DataChunk chunk)
    {
        if (!chunk.IsValid)
        {
            return chunk;
        }

        for (var i = emptyChunks.Count - 1; i >= 0; i--)
        {
            var free = emptyChunks[i];
            if (free.End == chunk.startIndex || free.startIndex == chunk.End)
            {
                chunk = new DataChunk(Math.Min(free.startIndex, chunk.startIndex), free.dataLength + chunk.dataLength);
                emptyChunks.RemoveAt(i);
            }
        }

        emptyChunks.Add(chunk);
        return chunk;
    }

    private DataChunk TakeOrGrow(DataChunk found, int dataLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(dataLength);
        if (dataLength == 0 && IsValid)
        {
            return DataChunk.Empty;
        }

        var chunk = found.IsValid ? found : Grow(dataLength);
        useCount = Math.Max(useCount, chunk.End);
        return chunk;
    }

    /// <summary>At least doubles the length, and answers the range at the old end.</summary>
    private DataChunk Grow(int dataLength)
    {
        var chunk = new DataChunk(Length, dataLength);
        var grown = new NativeBuffer<T>(Length + Math.Max(Length, dataLength));
        nativeArray.Span.CopyTo(grown.Span);
        nativeArray.Dispose();
        nativeArray = grown;
        AddEmptyChunk(new DataChunk(chunk.End, Length - chunk.End));
        return chunk;
    }

    private DataChunk Move(DataChunk from, DataChunk to)
    {
        Elements(from).CopyTo(Elements(to));
        Remove(from);
        return to;
    }
}
