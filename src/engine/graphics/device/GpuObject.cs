/*
 * Pairs one OpenGL name with its kind and size, and keeps each undeleted object in a static set.
 * The constructor needs an attached device and joins the set; Delete frees the name, sets Handle
 * to 0 and leaves the set. Owners test IsAlive before use and make a new object when it fails,
 * which is how they recover after DeleteAll.
 */
using System.Diagnostics.CodeAnalysis;

namespace Qelt.Engine.Graphics;

internal enum GpuObjectKind
{
    Texture,
    Renderbuffer,
    Framebuffer,
    Buffer,
    Program,
    Sampler,
    VertexArray,
}

/// <summary>
/// One OpenGL object. All of them die with the device, while their owners may live on and make new ones on the next.
/// </summary>
internal sealed class GpuObject
{
    /// <summary>
    /// Holds strong references, so an object that nobody deletes stays counted until DeleteAll.
    /// </summary>
    private static readonly HashSet<GpuObject> Live = [];

    public GpuObject(GpuObjectKind kind)
    {
        var gl = GraphicsDevice.Gl;
        Kind = kind;
        Handle = kind switch
        {
            GpuObjectKind.Texture => gl.GenTexture(),
            GpuObjectKind.Renderbuffer => gl.GenRenderbuffer(),
            GpuObjectKind.Framebuffer => gl.GenFramebuffer(),
            GpuObjectKind.Buffer => gl.GenBuffer(),
            GpuObjectKind.Program => gl.CreateProgram(),
            GpuObjectKind.Sampler => gl.GenSampler(),
            _ => gl.GenVertexArray(),
        };
        Live.Add(this);
    }

    public static int LiveCount => Live.Count;

    public GpuObjectKind Kind { get; }

    public uint Handle { get; private set; }

    /// <summary>The graphics memory that the object's contents take.</summary>
    public long Bytes { get; set; }

    /// <summary>
    /// Null, for never made, and handle 0, for deleted, both count as dead.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] GpuObject? candidate) => candidate is { Handle: not 0 };

    public static (int Count, long Bytes) Total(GpuObjectKind kind)
    {
        (int Count, long Bytes) total = default;
        foreach (var live in Live)
        {
            if (live.Kind == kind)
            {
                // Bytes is whatever the owner recorded; an object without it adds to the count
                // only.
                total = (total.Count + 1, total.Bytes + live.Bytes);
            }
        }

        return total;
    }

    /// <summary>
    /// Has to run while the device is attached, since Delete needs Gl; GraphicsDevice.Detach calls
    /// it before letting go of the API.
    /// </summary>
    public static void DeleteAll()
    {
        // Loops over a copy, because Delete takes each object out of Live.
        foreach (var live in Live.ToArray())
        {
            live.Delete();
        }
    }

    public void Delete()
    {
        // Owners may release after the device is gone. Returning here keeps them from Gl, which
        // would throw.
        if (Handle == 0)
        {
            return;
        }

        var gl = GraphicsDevice.Gl;
        switch (Kind)
        {
            case GpuObjectKind.Texture:
                gl.DeleteTexture(Handle);
                break;
            case GpuObjectKind.Renderbuffer:
                gl.DeleteRenderbuffer(Handle);
                break;
            case GpuObjectKind.Framebuffer:
                gl.DeleteFramebuffer(Handle);
                break;
            case GpuObjectKind.Buffer:
                gl.DeleteBuffer(Handle);
                break;
            case GpuObjectKind.Program:
                gl.DeleteProgram(Handle);
                break;
            case GpuObjectKind.Sampler:
                gl.DeleteSampler(Handle);
                break;
            case GpuObjectKind.VertexArray:
                gl.DeleteVertexArray(Handle);
                break;
        }

        Handle = 0;
        Live.Remove(this);
    }
}
