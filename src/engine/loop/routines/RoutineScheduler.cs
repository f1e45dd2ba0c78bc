namespace Qelt.Engine.Loop;

/// <summary>
/// The suspended routines, queued by the point of the frame at which they are looked at next. One that waits for a
/// time sleeps apart until then, and joins the update's queue, behind the routines already in it, in the first update
/// at or after its time.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly Queue<Routine>[] Queues = [new(), new(), new()];
    private static readonly SleepQueue InGameTime = new();
    private static readonly SleepQueue InRealTime = new();

    public static void Enqueue(ResumePoint point, Routine routine) => Queues[(int)point].Enqueue(routine);

    public static void Sleep(Routine routine, double wakeAt, bool inRealTime) =>
        (inRealTime ? InRealTime : InGameTime).Add(routine, wakeAt);

    public static void Resume(ResumePoint point)
    {
        // Counted first: a routine that queues for the same point again waits for the next pass.
        var queue = Queues[(int)point];
        if (point == ResumePoint.Update)
        {
            InGameTime.TakeDue(Time.PreciseGameTime, queue);
            InRealTime.TakeDue(Time.RealTime, queue);
        }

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

        InGameTime.Clear();
        InRealTime.Clear();
    }
}
