using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Rendering;

namespace Qelt.Tests.Support;

// Real OpenGL, offscreen, for the tests that look at pixels.
public partial class TestEngine
{
    private SdlWindow? _surface;

    /// <summary>Starts a run that draws every frame. Keep it small: without a GPU, every pixel costs.</summary>
    public static TestEngine StartDrawing(int width = 64, int height = 64)
    {
        var engine = Start(width, height);
        GraphicsDevice.Attach(engine.OpenSurface());
        RenderPipeline.Current = new ForwardPipeline { Samples = 1 };
        return engine;
    }

    /// <summary>The last frame's picture.</summary>
    public ImageTexture Capture() => GraphicsDevice.CaptureScreen();

    /// <summary>One pixel of the last frame, counted from the bottom-left corner.</summary>
    public Color Pixel(int x, int y)
    {
        var picture = Capture();
        var pixel = picture.GetPixel(x, y);
        picture.DestroyImmediate();
        return pixel;
    }

    /// <summary>Writes the last frame as PNG, for a person to look at.</summary>
    public void SaveScreenshot(string path) => Screenshot.Save(path);

    protected IGraphicsSurface OpenSurface() => _surface = SdlWindow.OpenOffscreen();
}
