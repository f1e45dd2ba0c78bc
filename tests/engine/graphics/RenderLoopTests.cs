/*
 * Checks that a frame without a drawing camera costs no present and none of the watched device
 * calls. The test attaches a surface that stands between the graphics device and a real offscreen
 * window. The device asks it for OpenGL entry points, and for five of them it hands out static
 * wrappers that add to a shared count and then call the real function. The test runs frames with
 * the camera on, off and on again, and compares the counts between those steps.
 */
using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Rendering;

namespace Qelt.Tests.Graphics;

public sealed class RenderLoopTests
{
    [Fact]
    public void A_frame_in_which_no_camera_draws_asks_nothing_of_the_device_and_the_last_picture_stays()
    {
        // Locals are disposed in reverse order, so the engine shuts down while this surface and
        // its window still exist.
        using var surface = new WatchedSurface();
        using var engine = TestEngine.Start(64, 64);
        GraphicsDevice.Attach(surface);
        RenderPipeline.Current = new ForwardPipeline { Samples = 1 };
        var camera = Stage.AddCamera();
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));

        engine.RunFrames(2);
        Assert.Equal(2, surface.Presents);
        Assert.True(surface.Calls > 0, "A camera that draws must reach the device.");

        camera.Enabled = false;
        var (presents, calls) = (surface.Presents, surface.Calls);
        engine.RunFrames(3);
        Assert.Equal((presents, calls), (surface.Presents, surface.Calls));

        RenderLoop.ShowAgain();
        engine.RunFrames(2);
        // Two frames add one present, so one call to ShowAgain is spent by a single frame. The
        // pixel is still red although no camera has drawn since, so what is shown is the kept
        // picture.
        Assert.Equal(presents + 1, surface.Presents);
        Near.Equal(Color.Red, engine.Pixel(32, 32));

        camera.Enabled = true;
        engine.RunFrames();
        // Of the two presents since the camera was turned off, one belongs to ShowAgain and one to
        // this frame.
        Assert.Equal(presents + 2, surface.Presents);
    }

    /// <summary>
    /// An offscreen window that counts its presents and the device calls that every picture goes through: binding a
    /// framebuffer, clearing, choosing a program and drawing.
    /// </summary>
    private sealed unsafe class WatchedSurface : IGraphicsSurface, IDisposable
    {
        /// <summary>
        /// The real entry points, filled in by GetProcAddress. They are static because a method
        /// marked UnmanagedCallersOnly must be static and so has no instance to read them from.
        /// </summary>
        private static delegate* unmanaged<uint, void> _clear;
        private static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
        private static delegate* unmanaged<uint, void> _useProgram;
        private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
        private static delegate* unmanaged<uint, int, int, void> _drawArrays;
        private static int _calls;

        private readonly SdlWindow _window = SdlWindow.OpenOffscreen();

        /// <summary>
        /// The count is shared by all instances, so a new surface starts it at zero, and two in use
        /// together would mix their calls.
        /// </summary>
        public WatchedSurface() => _calls = 0;

        public int Presents { get; private set; }

        public int Calls => _calls;

        /// <summary>
        /// Stores the real address before it returns the wrapper's, so a wrapper has its target by
        /// the time the device can call it. Each signature must match the OpenGL function argument
        /// for argument, since the casts check nothing.
        /// </summary>
        public nint GetProcAddress(string name)
        {
            var real = _window.GetProcAddress(name);
            switch (name)
            {
                case "glClear":
                    _clear = (delegate* unmanaged<uint, void>)real;
                    return (nint)(delegate* unmanaged<uint, void>)&Clear;
                case "glBindFramebuffer":
                    _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)real;
                    return (nint)(delegate* unmanaged<uint, uint, void>)&BindFramebuffer;
                case "glUseProgram":
                    _useProgram = (delegate* unmanaged<uint, void>)real;
                    return (nint)(delegate* unmanaged<uint, void>)&UseProgram;
                case "glDrawElements":
                    _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)real;
                    return (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
                case "glDrawArrays":
                    _drawArrays = (delegate* unmanaged<uint, int, int, void>)real;
                    return (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
                default:
                    return real;
            }
        }

        public void MakeCurrent() => _window.MakeCurrent();

        public void Present()
        {
            Presents++;
            _window.Present();
        }

        public void Dispose() => _window.Dispose();

        /// <summary>
        /// Native code calls this through its address; C# code cannot call it directly.
        /// </summary>
        [UnmanagedCallersOnly]
        private static void Clear(uint mask)
        {
            _calls++;
            _clear(mask);
        }

        [UnmanagedCallersOnly]
        private static void BindFramebuffer(uint target, uint framebuffer)
        {
            _calls++;
            _bindFramebuffer(target, framebuffer);
        }

        [UnmanagedCallersOnly]
        private static void UseProgram(uint program)
        {
            _calls++;
            _useProgram(program);
        }

        [UnmanagedCallersOnly]
        private static void DrawElements(uint mode, int count, uint type, void* indices)
        {
            _calls++;
            _drawElements(mode, count, type, indices);
        }

        [UnmanagedCallersOnly]
        private static void DrawArrays(uint mode, int first, int count)
        {
            _calls++;
            _drawArrays(mode, first, count);
        }
    }
}
