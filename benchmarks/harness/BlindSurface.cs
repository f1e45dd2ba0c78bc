using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;

namespace Qelt.Benchmarks;

/// <summary>
/// A surface whose driver takes every upload and change of state, but never hears of the calls that fill pixels or run
/// shaders. What a frame costs on it is the engine's own work.
/// </summary>
internal sealed class BlindSurface(IGraphicsSurface real) : IGraphicsSurface
{
    private static readonly string[] DroppedPrefixes =
        ["glDrawElements", "glClear", "glBlitFramebuffer", "glGenerateMipmap", "glDispatchCompute"];

    public void MakeCurrent() => real.MakeCurrent();

    public unsafe nint GetProcAddress(string name) =>
        DroppedPrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal))
            ? (nint)(delegate* unmanaged<void>)&Ignore
            : real.GetProcAddress(name);

    public void Present()
    {
        // There is no picture to show.
    }

    // The caller tidies the arguments away, so this stands in for any function without a result.
    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }
}
