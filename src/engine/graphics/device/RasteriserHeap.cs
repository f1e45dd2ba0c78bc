using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>
/// A software rasteriser takes megabytes from the C heap for each frame's triangles, and frees them when it is drawn.
/// Left to itself the C library hands them back to the system, and faulting them in again takes longer than the
/// triangles do.
/// </summary>
internal static partial class RasteriserHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;
    private const int Megabyte = 1 << 20;

    /// <summary>Has the heap keep what one frame frees for the next.</summary>
    public static void KeepBetweenFrames()
    {
        SetOption(TrimThreshold, 128 * Megabyte);

        // Setting either threshold stops the library from adapting the other.
        SetOption(MapThreshold, 32 * Megabyte);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
