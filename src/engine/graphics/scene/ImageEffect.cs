namespace Qelt.Engine.Graphics;

/// <summary>
/// A component that, while it is enabled, redraws the finished picture of the camera on its object. Several run in
/// the order of the object's components, after post-processing and before the picture is captured.
/// </summary>
public abstract class ImageEffect : Component
{
    /// <summary>Fills the destination from the source. Where it draws nothing, the picture stays as it was.</summary>
    protected internal abstract void OnImageFinished(
        RenderContext context, RenderTexture source, RenderTarget destination);
}
