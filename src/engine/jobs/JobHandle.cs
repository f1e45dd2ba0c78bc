namespace Qelt.Engine.Jobs;

/// <summary>Names a scheduled job, to wait for it or to schedule another after it. The default names none.</summary>
public readonly struct JobHandle
{
    internal JobHandle(long ticket) => Ticket = ticket;

    /// <summary>Jobs are numbered from 1 in the order of scheduling.</summary>
    internal long Ticket { get; }

    /// <summary>Helps with the work until the job is done, then throws what any job has thrown meanwhile.</summary>
    public void Complete() => JobScheduler.Complete(this);
}
