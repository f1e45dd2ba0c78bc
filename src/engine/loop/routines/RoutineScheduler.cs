namespace Qelt.Engine.Loop;

/// <summary>The suspended routines, queued by the point of the frame at which they are looked at next.</summary>
internal static class RoutineScheduler
{
    private static readonly Queue<Routine>[] Queues = [new(), new(), new()];

    public static void Enqueue(ResumePoint point, Routine routine) => Queues[(int)point].Enqueue(routine);

    public static void Resume(ResumePoint point)
    {
        // Counted first: a routine that queues for the same point again waits for the next pass.
        var queue = Queues[(int)point];
        for (var left = queue.Count; left > 0; left--)
        {
            if (queue.Dequeue() is { IsDone: false } routine)
            {
                routine.Poll();
            }
        }
    }

    public static void Reset()
    {
        foreach (var queue in Queues)
        {
            queue.Clear();
        }
    }
}
