/*
 * Runs a job over the visits of a plan that belongs to the transform slots, filling the anchors'
 * caches once before any batch starts.
 */
namespace Qelt.Engine.Jobs;

/// <summary>Runs a job over transforms, in batches of whole branches.</summary>
internal sealed class ScheduledTransformJob<TJob> : ScheduledJob
    where TJob : struct, ITransformJob
{
    private static readonly Stack<ScheduledTransformJob<TJob>> Spares = new();

    private TJob _job;
    private BranchPlan? _plan;

    public static ScheduledJob Rent(in TJob job, BranchPlan plan)
    {
        var scheduled = Spares.TryPop(out var spare) ? spare : new();
        scheduled._job = job;
        scheduled._plan = plan;
        scheduled.BatchCount = plan.BatchCount;
        return scheduled;
    }

    public override void RunBatches(int first, int count)
    {
        var job = _job;
        foreach (var (_, slot, transform) in _plan!.Visits(first, count))
        {
            // The plan dates from scheduling at the latest, so a transform in it may have been
            // destroyed since.
            if (!transform.IsDestroyed)
            {
                // The job gets the slot number, not the position among the sorted visits.
                job.Execute(slot, transform);
            }
        }
    }

    public override void Recycle()
    {
        (_job, _plan) = (default, null);
        Spares.Push(this);
    }

    protected override void Prepare() => _plan!.SettleAnchors();
}
