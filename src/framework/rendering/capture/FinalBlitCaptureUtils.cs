using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Asks the pipeline for a copy of the next scene picture that goes to the screen.</summary>
public static class FinalBlitCaptureUtils
{
    static FinalBlitCaptureUtils() => EngineRuntime.Stopped += () => (m_CaptureRT, isBlitCapture) = (null, false);

    /// <summary>Where the picture goes, scaled to fit.</summary>
    public static RenderTexture? m_CaptureRT { get; set; }

    /// <summary>The request. It is cleared when the copy has been made.</summary>
    public static bool isBlitCapture { get; set; }

    /// <summary>Makes the copy once a camera's picture has reached its output.</summary>
    internal sealed class Pass() : RenderPass(RenderPassEvent.AfterRendering + 2, "Final Copy Capture")
    {
        public static bool IsWantedBy(CameraFrame frame) =>
            isBlitCapture && frame.Output.Texture == GraphicsDevice.ScreenTarget;

        public override void Execute(RenderContext context, CameraFrame frame)
        {
            isBlitCapture = false;
            if (m_CaptureRT.Exists())
            {
                context.Blit(RenderTarget.CameraTarget, m_CaptureRT);
            }
        }
    }
}
