/*
 * Turns claimed batch numbers into ranges of indices and runs the job over them, in objects that
 * are reused per type of job.
 */
namespace Qelt.Engine.Jobs;

/// <summary>Cuts a range of indices into batches. Generic, so that the job's code is inlined into the loop.</summary>
internal sealed class ScheduledParallelJob<TJob> : ScheduledJob
    where TJob : struct, IParallelJob
{
    private static readonly Stack<ScheduledParallelJob<TJob>> Spares = new();

    private TJob _job;
    private int _indexCount;
    private int _batchSize;

    public static ScheduledJob Rent(in TJob job, int indexCount, int batchSize)
    {
        var scheduled = Spares.TryPop(out var spare) ? spare : new();
        scheduled._job = job;
        scheduled._indexCount = indexCount;
        scheduled._batchSize = batchSize;
        // Rounds up: 10 indices in batches of 4 make 3 batches, and the last run ends at 10
        // instead of 12.
        scheduled.BatchCount = (indexCount + batchSize - 1) / batchSize;
        return scheduled;
    }

    public override void RunBatches(int first, int count)
    {
        // Each claimed run has its own copy, so what Execute writes to the job's fields reaches no
        // other run.
        var job = _job;
        var end = Math.Min((first + count) * _batchSize, _indexCount);
        for (var index = first * _batchSize; index < end; index++)
        {
            job.Execute(index);
        }
    }

    public override void Recycle()
    {
        _job = default;
        Spares.Push(this);
    }
}
