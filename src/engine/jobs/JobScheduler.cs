using System.Runtime.ExceptionServices;

namespace Qelt.Engine.Jobs;

/// <summary>
/// Runs jobs on worker threads that last. Only the main thread schedules and completes, and neither allocates once a
/// type of job has been seen. While a transform job is pending, the main thread must leave all transforms alone.
/// </summary>
public static partial class JobScheduler
{
    private const int MostPendingJobs = 256;

    // Guards the jobs' stages and the count of sleeping workers. Batches are claimed without it.
    private static readonly Lock Gate = new();

    // A ring, indexed by ticket, of the jobs from the oldest that is not yet retired to the newest.
    private static readonly ScheduledJob?[] Pending = new ScheduledJob?[MostPendingJobs];
    private static long _oldestTicket = 1;
    private static long _nextTicket = 1;

    private static JobHandle _lastTransformJob;
    private static ExceptionDispatchInfo? _failure;

    /// <summary>Runs the job for the indices below the count, handing them to the threads in whole batches.</summary>
    public static JobHandle Schedule<TJob>(in TJob job, int count, int batchSize, JobHandle after = default)
        where TJob : struct, IParallelJob
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
        return Enqueue(ScheduledParallelJob<TJob>.Rent(job, count, batchSize), after, default);
    }

    /// <summary>Transform jobs also wait for one another, since two sets of slots may share a hierarchy.</summary>
    public static JobHandle Schedule<TJob>(in TJob job, TransformSlots transforms, JobHandle after = default)
        where TJob : struct, ITransformJob =>
        _lastTransformJob = Enqueue(ScheduledTransformJob<TJob>.Rent(job, transforms.Plan()), after, _lastTransformJob);

    internal static void Complete(JobHandle handle)
    {
        HelpUntilDone(handle.Ticket);
        Interlocked.Exchange(ref _failure, null)?.Throw();
    }

    private static JobHandle Enqueue(ScheduledJob job, JobHandle first, JobHandle second)
    {
        HireWorkers();
        if (_nextTicket - _oldestTicket == MostPendingJobs)
        {
            HelpUntilDone(_oldestTicket);
        }

        lock (Gate)
        {
            var ticket = _nextTicket;
            job.Stage = JobStage.Waiting;
            job.Prerequisites = (first.Ticket, second.Ticket);
            JobAt(ticket) = job;
            Volatile.Write(ref _nextTicket, ticket + 1);
            StartReadyJobs();
            return new JobHandle(ticket);
        }
    }

    private static ref ScheduledJob? JobAt(long ticket) => ref Pending[ticket % MostPendingJobs];

    private static bool IsDone(long ticket) => ticket < _oldestTicket || JobAt(ticket)!.Stage == JobStage.Done;

    /// <summary>One pass is enough, because a job only waits for earlier ones.</summary>
    private static void StartReadyJobs()
    {
        for (var ticket = _oldestTicket; ticket < _nextTicket; ticket++)
        {
            var job = JobAt(ticket)!;
            if (job.Stage == JobStage.Waiting && IsDone(job.Prerequisites.First) && IsDone(job.Prerequisites.Second))
            {
                job.Stage = job.BatchCount == 0 ? JobStage.Done : JobStage.Running;
                job.Open();
                WakeWorkers(job.BatchCount);
            }
        }
    }

    private static void HelpUntilDone(long ticket)
    {
        var idle = default(SpinWait);
        while (!IsDone(ticket))
        {
            if (TryRunBatches())
            {
                idle.Reset();
            }
            else
            {
                idle.SpinOnce(sleep1Threshold: -1);
            }
        }

        RetireDoneJobs();
    }

    private static void RetireDoneJobs()
    {
        lock (Gate)
        {
            while (_oldestTicket < _nextTicket && IsDone(_oldestTicket))
            {
                JobAt(_oldestTicket)!.Recycle();
                JobAt(_oldestTicket) = null;
                Volatile.Write(ref _oldestTicket, _oldestTicket + 1);
            }
        }
    }

    private static ScheduledJob? FindOpenJob()
    {
        var end = Volatile.Read(ref _nextTicket);
        for (var ticket = Volatile.Read(ref _oldestTicket); ticket < end; ticket++)
        {
            if (Volatile.Read(ref JobAt(ticket)) is { HasUnclaimedBatches: true } job)
            {
                return job;
            }
        }

        return null;
    }

    private static bool TryRunBatches()
    {
        if (FindOpenJob() is not { } job || !job.TryClaim(WorkerCount + 1, out var first, out var count))
        {
            return false;
        }

        try
        {
            job.RunBatches(first, count);
        }
        catch (Exception failure)
        {
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(failure), null);
        }

        if (job.ReportFinished(count))
        {
            lock (Gate)
            {
                job.Stage = JobStage.Done;
                StartReadyJobs();
            }
        }

        return true;
    }
}
