/*
 * Holds one box in static properties, which UpdateInfo overwrites through the single instance and
 * which return to a 20-unit cube around the origin when the engine runtime stops.
 */
namespace Qelt.Rendering;

/// <summary>Remembers the box that reflections were last projected onto.</summary>
public sealed class BoxReflectionInfo
{
    static BoxReflectionInfo()
    {
        Reset();
        EngineRuntime.Stopped += Reset;
    }

    private BoxReflectionInfo()
    {
    }

    public static BoxReflectionInfo BoxRefl { get; } = new();

    public static Vector4 BoxMin { get; private set; }

    public static Vector4 BoxMax { get; private set; }

    public static Vector4 ProbePosition { get; private set; }

    public void UpdateInfo(Vector4 position, Vector4 center, Vector4 size)
    {
        // With position x 4, center x 1 and size x 6, the probe lies at 5 and the box runs from 2
        // to 8.
        ProbePosition = position + center;
        BoxMin = ProbePosition - size / 2f;
        BoxMax = ProbePosition + size / 2f;
    }

    private static void Reset()
    {
        BoxMin = new Vector4(-10f, -10f, -10f, 0f);
        BoxMax = new Vector4(10f, 10f, 10f, 0f);
        ProbePosition = Vector4.Zero;
    }
}
