namespace Qelt.Engine.Graphics;

/// <summary>The work that one frame gave the graphics processor.</summary>
public record struct FrameCounts(int DrawCalls, int Triangles, int Vertices, int ShaderChanges, int Dispatches);

/// <summary>What is drawn and what is held on the graphics processor.</summary>
public static class GraphicsCounters
{
    internal static FrameCounts Running;

    public static FrameCounts LastFrame { get; private set; }

    /// <summary>Textures, buffers, programs and everything else that the driver holds for the engine.</summary>
    public static int GpuObjects => GpuObject.LiveCount;

    public static int Textures => GpuObject.Total(GpuObjectKind.Texture).Count;

    /// <summary>In bytes, with mip maps and render targets.</summary>
    public static long TextureMemory =>
        GpuObject.Total(GpuObjectKind.Texture).Bytes + GpuObject.Total(GpuObjectKind.Renderbuffer).Bytes;

    /// <summary>In bytes: meshes and compute buffers.</summary>
    public static long BufferMemory => GpuObject.Total(GpuObjectKind.Buffer).Bytes;

    /// <summary>The shader variants and compute kernels compiled so far.</summary>
    public static int Programs => GpuObject.Total(GpuObjectKind.Program).Count;

    internal static void Reset() => LastFrame = Running = default;

    internal static void EndFrame()
    {
        LastFrame = Running;
        Running = default;
        ProfilerMarker.EndFrame();
    }
}
