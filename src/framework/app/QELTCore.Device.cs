using System.Globalization;
using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;
using Qelt.Tools;

namespace Qelt.App;

// The figures are whole numbers, and the sizes are in megabytes.
public sealed partial class QELTCore
{
    /// <summary>Real seconds since the start.</summary>
    public static string GetCpuTime() => ((long)Time.RealTime).ToString(CultureInfo.InvariantCulture);

    public static int GetManagedUsedSize() => MemoryFigures.ManagedUsed;

    public static int GetManagedHeapMB() => MemoryFigures.ManagedHeap;

    public static int GetTextureMB() => MemoryFigures.Megabytes(GraphicsCounters.TextureMemory);

    /// <summary>What the process has in memory outside the managed heap.</summary>
    public static int GetNativeAllocatedMB() => MemoryFigures.NativeAllocated;

    /// <summary>What the process has claimed for itself outside the managed heap, whether touched or not.</summary>
    public static int GetNativeReservedMB() => MemoryFigures.NativeReserved;

    public static int GetLoadedABCount() => Bundle.OpenCount;

    /// <summary>Drivers offer the six square block sizes together or not at all.</summary>
    public static bool IsSupportASTC() => GraphicsDevice.Facts.SupportsAstc;

    private static void InitDeviceInfo()
    {
        EngineConsole.Log("=============================== DEVICE INFO ===============================");
        QELTUtils.DeviceInfo = DeviceDescription.ToJson();
        EngineConsole.Log(QELTUtils.DeviceInfo);
    }
}
