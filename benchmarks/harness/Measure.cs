using System.Diagnostics;

namespace Qelt.Benchmarks;

/// <summary>Times work and counts its allocations, after the runtime has had time to optimise it.</summary>
internal static class Measure
{
    private const double WarmUpSeconds = 0.5;
    private const double BatchSeconds = 0.02;
    private const int Rounds = 15;
    private const int AllocationCalls = 100;

    /// <summary>The seconds that one call takes.</summary>
    public static double Seconds(Action work) => SecondsEach(work)[0];

    /// <summary>
    /// The seconds that one call of each takes. They run in turns, so that a busy machine slows them alike, and the
    /// best batch counts, because noise only ever adds.
    /// </summary>
    public static double[] SecondsEach(params Action[] works)
    {
        var batchSizes = Array.ConvertAll(works, work => Math.Max(1, (int)(WarmUp(work) * BatchSeconds)));
        var best = Array.ConvertAll(works, _ => double.PositiveInfinity);
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < works.Length; i++)
            {
                best[i] = Math.Min(best[i], TimeCalls(works[i], batchSizes[i]) / batchSizes[i]);
            }
        }

        return best;
    }

    /// <summary>The bytes that one call allocates on the calling thread, on average.</summary>
    public static double AllocatedBytes(Action work)
    {
        WarmUp(work);
        var before = GC.GetAllocatedBytesForCurrentThread();
        TimeCalls(work, AllocationCalls);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / AllocationCalls;
    }

    /// <summary>The seconds that all the calls take together, with no warming up.</summary>
    public static double TimeCalls(Action work, int calls = 1)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++)
        {
            work();
        }

        return (double)(Stopwatch.GetTimestamp() - started) / Stopwatch.Frequency;
    }

    /// <summary>Answers the calls a second that it reached.</summary>
    private static double WarmUp(Action work)
    {
        var calls = 0;
        var seconds = 0.0;
        for (; seconds < WarmUpSeconds; calls++)
        {
            seconds += TimeCalls(work);
        }

        return calls / seconds;
    }
}
