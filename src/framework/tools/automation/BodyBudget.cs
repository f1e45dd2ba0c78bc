using System.Net;

namespace Qelt.Tools;

/// <summary>
/// The bytes of request bodies that the automation server holds at once, across all its ports, so that many clients
/// together cannot grow the process past it.
/// </summary>
internal sealed class BodyBudget(long total)
{
    private long _held;

    public long Total => total;

    /// <summary>What one request holds until it has been answered.</summary>
    public Hold Open() => new(this);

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
        }

        public void Dispose()
        {
            Interlocked.Add(ref budget._held, -_taken);
            _taken = 0;
        }
    }
}
