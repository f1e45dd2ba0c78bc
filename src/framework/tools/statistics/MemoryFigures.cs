using System.Diagnostics;

namespace Qelt.Tools;

/// <summary>What the process holds in memory, in whole megabytes.</summary>
internal static class MemoryFigures
{
    public static int ManagedUsed => Megabytes(GC.GetTotalMemory(forceFullCollection: false));

    public static int ManagedHeap => Megabytes(ManagedHeapBytes());

    /// <summary>What the process has in memory outside the managed heap.</summary>
    public static int NativeAllocated => Megabytes(Environment.WorkingSet - ManagedHeapBytes());

    /// <summary>What the process has claimed for itself outside the managed heap, whether touched or not.</summary>
    public static int NativeReserved
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return Megabytes(Math.Max(process.PrivateMemorySize64, process.WorkingSet64) - ManagedHeapBytes());
        }
    }

    public static int Megabytes(long bytes) => (int)(Math.Max(bytes, 0) >> 20);

    // The collector's own figure is as of its last collection, and there may not have been one.
    private static long ManagedHeapBytes() =>
        Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(forceFullCollection: false));
}
