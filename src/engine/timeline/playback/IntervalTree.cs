namespace Qelt.Engine.Timeline;

/// <summary>
/// Finds the clips that are active at a time, at a cost that follows their number and not the timeline's length. The
/// tree is an array sorted by start: the middle of each range is its node, and knows the latest end in the range.
/// </summary>
internal sealed class IntervalTree
{
    /// <summary>Times are compared in whole ticks, so that a clip's end and the next one's start agree.</summary>
    private const double TicksPerSecond = 1e9;

    private readonly List<RuntimeClip> _clips = [];
    private Node[] _nodes = [];
    private bool _isStale;

    public void Add(RuntimeClip clip)
    {
        clip.Order = _clips.Count;
        _clips.Add(clip);
        _isStale = true;
    }

    /// <summary>Has the intervals read from the clips again before the next search.</summary>
    public void UpdateIntervals() => _isStale = true;

    public void ClearMix()
    {
        foreach (var clip in _clips)
        {
            clip.ClearMix();
        }
    }

    /// <summary>
    /// Replaces the results by the clips whose interval holds the time, in the order they were added.
    /// </summary>
    public void FindActive(double time, List<RuntimeClip> results)
    {
        if (_isStale)
        {
            Rebuild();
        }

        results.Clear();
        Search(0, _nodes.Length, ToTick(time), results);
        results.Sort(static (first, second) => first.Order - second.Order);
    }

    // The conversion saturates, so an endless interval ends at the last tick.
    private static long ToTick(double time) => (long)Math.Round(time * TicksPerSecond);

    private void Rebuild()
    {
        _isStale = false;
        Array.Resize(ref _nodes, _clips.Count);
        for (var i = 0; i < _nodes.Length; i++)
        {
            var (start, end) = _clips[i].Interval;
            _nodes[i] = new Node(_clips[i], ToTick(start), ToTick(end));
        }

        _nodes.AsSpan().Sort(static (first, second) => first.Start.CompareTo(second.Start));
        NoteLatestEnds(0, _nodes.Length);
    }

    private long NoteLatestEnds(int low, int high)
    {
        if (low == high)
        {
            return long.MinValue;
        }

        var middle = (low + high) / 2;
        var below = Math.Max(NoteLatestEnds(low, middle), NoteLatestEnds(middle + 1, high));
        return _nodes[middle].LatestEnd = Math.Max(_nodes[middle].End, below);
    }

    private void Search(int low, int high, long tick, List<RuntimeClip> results)
    {
        while (low < high)
        {
            var middle = (low + high) / 2;
            ref readonly var node = ref _nodes[middle];
            if (node.LatestEnd <= tick)
            {
                return;
            }

            if (node.Start > tick)
            {
                high = middle;
                continue;
            }

            if (tick < node.End)
            {
                results.Add(node.Clip);
            }

            Search(low, middle, tick, results);
            low = middle + 1;
        }
    }

    private record struct Node(RuntimeClip Clip, long Start, long End, long LatestEnd = 0);
}
