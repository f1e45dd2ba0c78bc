namespace Qelt.Story;

/// <summary>The check points still ahead, in order of time. Those of one time stay in the order they came.</summary>
internal sealed class CheckList
{
    // Linked, so that neither adding in order nor dropping the first moves the rest.
    private readonly LinkedList<Entry> _entries = [];

    public Entry? First => _entries.First?.Value;

    public void Add(Entry entry)
    {
        var earlier = _entries.Last;
        while (earlier != null && earlier.Value.Time > entry.Time)
        {
            earlier = earlier.Previous;
        }

        _ = earlier == null ? _entries.AddFirst(entry) : _entries.AddAfter(earlier, entry);
    }

    public void Remove(Entry entry) => _entries.Remove(entry);

    public void Clear() => _entries.Clear();

    public readonly record struct Entry(double Time, TimelineRef Key);
}
