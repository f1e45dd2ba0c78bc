namespace Qelt.Engine.Graphics;

/// <summary>A camera, its place in its stack, and where its picture must end up.</summary>
public readonly record struct CameraOutput(
    Camera Camera, Camera BaseCamera, RenderTexture Texture, PixelRect Viewport, bool IsLastInStack);

/// <summary>
/// What passes know of the camera being drawn. A pipeline extends it, and fills it anew for each camera.
/// </summary>
public class CameraFrame
{
    public CameraOutput Output { get; set; }

    public Camera Camera => Output.Camera;

    public bool IsOverlay => Output.Camera != Output.BaseCamera;

    /// <summary>
    /// The size, format and samples of <see cref="RenderTarget.CameraTarget"/> while the passes draw.
    /// </summary>
    public TargetDescription TargetDescription { get; set; }

    /// <summary>How far from the camera things cast shadows; 0 for none.</summary>
    public float ShadowDistance { get; set; }

    public CullingResults Culling { get; } = new();
}
