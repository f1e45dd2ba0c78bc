using Qelt.Engine.Device;
using Qelt.Engine.Graphics;

namespace Qelt.UI;

/// <summary>Takes pictures with the camera on its object.</summary>
public sealed class CaptureCameraView : Component
{
    /// <summary>
    /// A picture of the screen's size, which the caller owns; null without a camera. Afterwards the camera draws to
    /// the screen, wherever it drew before.
    /// </summary>
    public ImageTexture? Capture()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return null;
        }

        var target = new RenderTexture(Screen.Width, Screen.Height, hasDepth: true);
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            return target.ToImage();
        }
        finally
        {
            camera.TargetTexture = null;
            target.DestroyImmediate();
        }
    }
}
