using Qelt.Engine.Device;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>
/// The graphics processor and the screen. Without one the engine still runs: drawing does nothing, and only reading a
/// result back is an error.
/// </summary>
public static class GraphicsDevice
{
    private static GL? _gl;
    private static IGraphicsSurface? _surface;
    private static RenderTexture? _screen;

    static GraphicsDevice()
    {
        EngineRuntime.Stopped += Detach;
        RenderLoop.Install();
    }

    public static bool IsAvailable => _gl is not null;

    public static GraphicsFacts Facts { get; private set; } = GraphicsFacts.None;

    /// <summary>What cameras without a target texture draw into. It is shown when the frame ends.</summary>
    public static RenderTexture ScreenTarget
    {
        get
        {
            var (width, height) = (Screen.Width, Screen.Height);
            if (!_screen.Exists() || _screen.Width != width || _screen.Height != height)
            {
                _screen?.DestroyImmediate();
                _screen = new RenderTexture(width, height, hasDepth: true) { Name = "Screen" };
            }

            return _screen;
        }
    }

    internal static GL Gl => _gl ?? throw new InvalidOperationException("There is no graphics device.");

    public static bool IsAttachedTo(IGraphicsSurface surface) => _gl is not null && _surface == surface;

    /// <summary>Starts drawing to the surface, from the calling thread, until the engine stops.</summary>
    public static void Attach(IGraphicsSurface surface)
    {
        Detach();
        surface.MakeCurrent();
        _surface = surface;
        _gl = GL.GetApi(surface.GetProcAddress);
        Facts = GraphicsFacts.Read(_gl);
        if (Facts.IsSoftware)
        {
            RasteriserHeap.KeepBetweenFrames();
        }

        _gl.PixelStore(GLEnum.UnpackAlignment, 1);
        _gl.PixelStore(GLEnum.PackAlignment, 1);
        _gl.Disable(GLEnum.Dither);
        if (!Facts.IsEmbedded)
        {
            _gl.Enable(GLEnum.TextureCubeMapSeamless);
        }

        GpuState.Forget();
        VertexLayout.Create();
    }

    /// <summary>Frees everything on the graphics processor. Assets stay usable and are sent again when drawn.</summary>
    public static void Detach()
    {
        GpuObject.DeleteAll();
        _gl?.Dispose();
        _gl = null;
        _surface = null;
        _screen = null;
        Facts = GraphicsFacts.None;
        GraphicsCounters.Reset();
    }

    /// <summary>The picture that the cameras last drew, opaque as it is shown.</summary>
    public static ImageTexture CaptureScreen()
    {
        var picture = ScreenTarget.ToImage();
        picture.MakeOpaque();
        return picture;
    }

    /// <summary>The nearest length that a side of a texture can have on this device.</summary>
    public static int LimitTextureSide(int length) =>
        Math.Clamp(length, 1, IsAvailable ? Math.Min(Facts.MaxTextureSize, Texture.MaxSize) : Texture.MaxSize);

    /// <summary>Waits until everything asked for so far has been drawn.</summary>
    public static void Finish() => _gl?.Finish();

    internal static void Present()
    {
        if (_surface is not null && _screen.Exists())
        {
            RenderContext.Main.ShowInWindow(_screen);
            _surface.Present();
        }
    }
}
