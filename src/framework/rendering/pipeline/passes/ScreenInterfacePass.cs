using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Rendering;

/// <summary>
/// Draws the canvases that cover the screen over the whole screen, after the camera's picture is there. Only the last
/// camera of the last stack that draws on the screen runs it, so that they lie over every camera.
/// </summary>
public sealed class ScreenInterfacePass() : RenderPass(RenderPassEvent.AfterRendering + 2, "DrawScreenSpaceUI")
{
    public static bool IsWantedBy(CameraFrame frame) =>
        frame.Output.IsLastInStack
        && frame.Output.Texture == GraphicsDevice.ScreenTarget
        && IsLastOnScreen(frame.Output.BaseCamera)
        && Canvas.AnyCoversScreen;

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var screen = GraphicsDevice.ScreenTarget;
        context.SetCameraTarget(screen, screen.Area);
        Canvas.DrawScreenCanvases(context, screen.Area);
    }

    /// <summary>The cameras draw on the screen by their order, and of equal orders the one enabled last goes last.</summary>
    private static bool IsLastOnScreen(Camera baseCamera)
    {
        Camera? last = null;
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera is { IsActiveAndEnabled: true, Role: CameraRole.Base }
                && !camera.TargetTexture.Exists()
                && !camera.PixelRect.IsEmpty
                && (last == null || camera.Order >= last.Order))
            {
                last = camera;
            }
        }

        return last == baseCamera;
    }
}
