namespace Qelt.Engine.Jobs;

/// <summary>A job between its scheduling and its completion: its batches, and what it waits for.</summary>
internal abstract class ScheduledJob
{
    private int _unclaimedBatches;
    private int _unfinishedBatches;
    private volatile JobStage _stage;

    public JobStage Stage
    {
        get => _stage;
        set => _stage = value;
    }

    /// <summary>The tickets of the jobs that must be done first; 0 for none.</summary>
    public (long First, long Second) Prerequisites { get; set; }

    public int BatchCount { get; protected set; }

    public bool HasUnclaimedBatches => Volatile.Read(ref _unclaimedBatches) > 0;

    /// <summary>Offers the batches to all threads.</summary>
    public void Open()
    {
        Prepare();
        _unfinishedBatches = BatchCount;

        // Written last. A thread that still holds this object from its previous use then claims from a whole job.
        Volatile.Write(ref _unclaimedBatches, BatchCount);
    }

    /// <summary>
    /// Takes a run of batches. Runs shrink as the job nears its end: long ones keep the threads off this counter, and
    /// short ones let them finish together.
    /// </summary>
    public bool TryClaim(int threadCount, out int first, out int count)
    {
        while (Volatile.Read(ref _unclaimedBatches) is > 0 and var unclaimed)
        {
            count = Math.Max(1, unclaimed / (2 * threadCount));
            if (Interlocked.CompareExchange(ref _unclaimedBatches, unclaimed - count, unclaimed) == unclaimed)
            {
                first = BatchCount - unclaimed;
                return true;
            }
        }

        (first, count) = (0, 0);
        return false;
    }

    /// <summary>True for the one caller whose batches were the last.</summary>
    public bool ReportFinished(int count) => Interlocked.Add(ref _unfinishedBatches, -count) == 0;

    public abstract void RunBatches(int first, int count);

    /// <summary>Keeps this object for the next job of its type.</summary>
    public abstract void Recycle();

    /// <summary>Runs on one thread, after the prerequisites and before any batch.</summary>
    protected virtual void Prepare()
    {
    }
}

internal enum JobStage
{
    Waiting,
    Running,
    Done,
}
