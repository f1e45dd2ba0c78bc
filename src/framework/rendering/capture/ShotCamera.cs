using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Takes single pictures with the camera on its object.</summary>
public sealed class ShotCamera : Component
{
    /// <summary>
    /// The camera's whole view at the rectangle's size; its position plays no part. The caller destroys the picture.
    /// Afterwards the camera draws to the screen.
    /// </summary>
    public ImageTexture Shot(Rect rect)
    {
        var camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{this} is not on a camera.");
        var (width, height) = CaptureUtils.SidesOf(rect.Size);
        var target = new RenderTexture(width, height, hasDepth: true);
        try
        {
            CaptureUtils.DrawInto(target, [camera]);
            return target.ToImage();
        }
        finally
        {
            target.DestroyImmediate();
        }
    }
}
