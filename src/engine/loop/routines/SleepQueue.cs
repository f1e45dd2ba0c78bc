namespace Qelt.Engine.Loop;

/// <summary>
/// The routines that wait for a time on one clock, as a binary heap by the time at which they wake, so that a routine
/// costs nothing while it sleeps. Those that wake at the same time wake in the order in which they went to sleep.
/// </summary>
internal sealed class SleepQueue
{
    private readonly List<Routine> _heap = [];
    private long _sleeps;

    public int Count => _heap.Count;

    public void Add(Routine routine, double wakeAt)
    {
        routine.WakeAt = wakeAt;
        routine.SleepOrder = _sleeps++;
        routine.SleepsIn = this;
        _heap.Add(routine);
        MoveUp(_heap.Count - 1);
    }

    /// <summary>Takes out, in waking order, every routine whose time has come, and hands it on.</summary>
    public void TakeDue(double now, Queue<Routine> into)
    {
        while (_heap.Count > 0 && _heap[0].WakeAt <= now)
        {
            var routine = _heap[0];
            RemoveAt(0);
            into.Enqueue(routine);
        }
    }

    public void Remove(Routine routine) => RemoveAt(routine.SleepIndex);

    public void Clear()
    {
        foreach (var routine in _heap)
        {
            routine.SleepsIn = null;
        }

        _heap.Clear();
    }

    private static bool Before(Routine a, Routine b) =>
        a.WakeAt < b.WakeAt || (a.WakeAt == b.WakeAt && a.SleepOrder < b.SleepOrder);

    private void RemoveAt(int index)
    {
        _heap[index].SleepsIn = null;
        var last = _heap[^1];
        _heap.RemoveAt(_heap.Count - 1);
        if (index == _heap.Count)
        {
            return;
        }

        Place(last, index);
        MoveUp(index);
        MoveDown(last.SleepIndex);
    }

    private void MoveUp(int index)
    {
        var routine = _heap[index];
        while (index > 0 && Before(routine, _heap[(index - 1) / 2]))
        {
            Place(_heap[(index - 1) / 2], index);
            index = (index - 1) / 2;
        }

        Place(routine, index);
    }

    private void MoveDown(int index)
    {
        var routine = _heap[index];
        while (true)
        {
            var child = (2 * index) + 1;
            if (child >= _heap.Count)
            {
                break;
            }

            if (child + 1 < _heap.Count && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }

            if (!Before(_heap[child], routine))
            {
                break;
            }

            Place(_heap[child], index);
            index = child;
        }

        Place(routine, index);
    }

    private void Place(Routine routine, int index)
    {
        _heap[index] = routine;
        routine.SleepIndex = index;
    }
}
