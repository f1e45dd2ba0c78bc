/*
 * Runs the threads that work beside the main one. Scheduling a job starts threads up to the set
 * count, and each then loops between running batches, spinning briefly for more, and sleeping on a
 * semaphore. The count of sleepers changes under Gate: a thread adds itself, and whoever wakes it
 * takes it off again. Setting the worker count first finishes all pending jobs and ends the
 * present threads.
 */
using System.Diagnostics;

namespace Qelt.Engine.Jobs;

public static partial class JobScheduler
{
    // Waking a thread takes as long as a few batches do, so a small job is left to those that are awake.
    private const int BatchesWorthAWorker = 16;

    private static readonly int DefaultWorkerCount = Math.Min(Environment.ProcessorCount - 1, 15);

    // Long enough to bridge the gap between two jobs of a chain, and short against a frame.
    private static readonly TimeSpan WatchBeforeSleeping = TimeSpan.FromMicroseconds(200);

    private static readonly List<Thread> Workers = [];
    private static readonly SemaphoreSlim Alarm = new(0);
    private static int _sleepingWorkers;
    private static volatile bool _isDismissing;

    static JobScheduler()
    {
        WorkerCount = DefaultWorkerCount;
        EngineRuntime.Stopped += () => WorkerCount = DefaultWorkerCount;
    }

    /// <summary>The threads beside the main one. With none, jobs run when they are completed.</summary>
    public static int WorkerCount
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            DismissWorkers();
            field = value;
        }
    }

    private static void HireWorkers()
    {
        while (Workers.Count < WorkerCount)
        {
            var worker = new Thread(Work) { Name = $"Job worker {Workers.Count + 1}", IsBackground = true };
            Workers.Add(worker);
            worker.Start();
        }
    }

    private static void DismissWorkers()
    {
        while (_oldestTicket < _nextTicket)
        {
            HelpUntilDone(_oldestTicket);
        }

        // Under Gate, a worker either sees the flag before it sleeps or is already counted as
        // sleeping and gets woken. Otherwise Join could wait forever.
        lock (Gate)
        {
            _isDismissing = true;
            WakeWorkers(int.MaxValue);
        }

        Workers.ForEach(worker => worker.Join());
        Workers.Clear();
        _isDismissing = false;
    }

    /// <summary>
    /// Call it with Gate held. With 15 workers of which 13 sleep, 64 batches are worth 4 threads; 2
    /// are awake, so 2 more are woken.
    /// </summary>
    private static void WakeWorkers(int batchCount)
    {
        var awake = Workers.Count - _sleepingWorkers;
        var count = Math.Min(batchCount / BatchesWorthAWorker - awake, _sleepingWorkers);
        if (count > 0)
        {
            _sleepingWorkers -= count;
            Alarm.Release(count);
        }
    }

    private static void Work()
    {
        while (!_isDismissing)
        {
            if (!TryRunBatches() && !WatchForWork())
            {
                Sleep();
            }
        }
    }

    private static bool WatchForWork()
    {
        var started = Stopwatch.GetTimestamp();
        var idle = default(SpinWait);
        while (FindOpenJob() == null)
        {
            if (Stopwatch.GetElapsedTime(started) > WatchBeforeSleeping)
            {
                return false;
            }

            idle.SpinOnce(sleep1Threshold: -1);
        }

        return true;
    }

    private static void Sleep()
    {
        lock (Gate)
        {
            // Jobs are opened under Gate, so this second look catches one that was opened after
            // the watch gave up.
            if (_isDismissing || FindOpenJob() != null)
            {
                return;
            }

            _sleepingWorkers++;
        }

        // Waits outside Gate, which the waker needs. A release that comes first is kept by the
        // semaphore.
        Alarm.Wait();
    }
}
