using System.Net;

namespace Qelt.Tools;

/// <summary>
/// The bytes of request bodies that the automation server holds at once, across all its ports, so that many clients
/// together cannot grow the process past it.
/// </summary>
internal sealed class BodyBudget(long total)
{
    private long _held;

    // The most held at once since the memory was last given back.
    private long _peak;

    public long Total => total;

    /// <summary>What one request holds until it has been answered.</summary>
    public Hold Open() => new(this);

    private void NoteHeld()
    {
        var held = Interlocked.Read(ref _held);
        var peak = Interlocked.Read(ref _peak);
        while (held > peak && Interlocked.CompareExchange(ref _peak, held, peak) is var seen && seen != peak)
        {
            peak = seen;
        }
    }

    /// <summary>
    /// Once every body of a burst that filled half the total or more has been answered, collects their copies and
    /// hands the memory back to the system. Without it the process stays at its peak: a game's frames allocate next to
    /// nothing, so nothing else would collect them.
    /// </summary>
    private void GiveBackAfterBurst()
    {
        if (Interlocked.Read(ref _peak) * 2 >= total && Interlocked.Exchange(ref _peak, 0) * 2 >= total)
        {
            ThreadPool.UnsafeQueueUserWorkItem(
                static _ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true),
                null);
        }
    }

    /// <summary>The bytes one request holds; disposing gives them back.</summary>
    internal sealed class Hold(BodyBudget budget) : IDisposable
    {
        private long _taken;

        /// <exception cref="HttpRefusal">The bodies held at once would pass the total (503).</exception>
        public void Take(long bytes)
        {
            if (Interlocked.Add(ref budget._held, bytes) > budget.Total)
            {
                Interlocked.Add(ref budget._held, -bytes);
                throw new HttpRefusal(
                    HttpStatusCode.ServiceUnavailable,
                    $"The server holds as many bodies as it may ({budget.Total} bytes); try again later.");
            }

            _taken += bytes;
            budget.NoteHeld();
        }

        public void Dispose()
        {
            var left = Interlocked.Add(ref budget._held, -_taken);
            _taken = 0;
            if (left == 0)
            {
                budget.GiveBackAfterBurst();
            }
        }
    }
}
