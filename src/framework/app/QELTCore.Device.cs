using System.Diagnostics;
using System.Globalization;
using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;

namespace Qelt.App;

// The figures are whole numbers, and the sizes are in megabytes.
public sealed partial class QELTCore
{
    /// <summary>Real seconds since the start.</summary>
    public static string GetCpuTime() => ((long)Time.RealTime).ToString(CultureInfo.InvariantCulture);

    public static int GetManagedUsedSize() => Megabytes(GC.GetTotalMemory(forceFullCollection: false));

    public static int GetManagedHeapMB() => Megabytes(ManagedHeapBytes());

    public static int GetTextureMB() => Megabytes(GraphicsCounters.TextureMemory);

    /// <summary>What the process has in memory outside the managed heap.</summary>
    public static int GetNativeAllocatedMB() => Megabytes(Environment.WorkingSet - ManagedHeapBytes());

    /// <summary>What the process has claimed for itself outside the managed heap, whether touched or not.</summary>
    public static int GetNativeReservedMB()
    {
        using var process = Process.GetCurrentProcess();
        return Megabytes(Math.Max(process.PrivateMemorySize64, process.WorkingSet64) - ManagedHeapBytes());
    }

    public static int GetLoadedABCount() => Bundle.OpenCount;

    /// <summary>Drivers offer the six square block sizes together or not at all.</summary>
    public static bool IsSupportASTC() => GraphicsDevice.Facts.SupportsAstc;

    private static void InitDeviceInfo()
    {
        EngineConsole.Log("=============================== DEVICE INFO ===============================");
        QELTUtils.DeviceInfo = DeviceDescription.ToJson();
        EngineConsole.Log(QELTUtils.DeviceInfo);
    }

    // The collector's own figure is as of its last collection, and there may not have been one.
    private static long ManagedHeapBytes() =>
        Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(forceFullCollection: false));

    private static int Megabytes(long bytes) => (int)(Math.Max(bytes, 0) >> 20);
}
