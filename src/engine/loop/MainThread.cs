using System.Collections.Concurrent;

namespace Qelt.Engine.Loop;

/// <summary>The thread that owns every scene object, and the way other threads hand work to it.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static int _threadId = Environment.CurrentManagedThreadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>Runs the work at the start of the next update step. Call it from any thread.</summary>
    public static void Post(Action work) => Posted.Enqueue(work);

    /// <summary>Makes the calling thread the main one.</summary>
    public static void Claim() => _threadId = Environment.CurrentManagedThreadId;

    internal static void DropPosted() => Posted.Clear();

    internal static void RunPosted()
    {
        // Counted first, so that work which posts more work cannot hold the frame.
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var work); left--)
        {
            Guarded.Raise(work);
        }
    }
}
