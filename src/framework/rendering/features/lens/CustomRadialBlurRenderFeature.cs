/*
 * Enqueues the radial blur pass for cameras whose volumes have the effect active, once the latch
 * has let go.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws the radial blur that the volumes' <see cref="CustomRadialBlur"/> asks for.</summary>
public sealed class CustomRadialBlurRenderFeature : RendererFeature
{
    /// <summary>
    /// Separate from the latch of the depth of field, so neither effect releases the other.
    /// </summary>
    private static readonly FirstFrameLatch Latch = new();

    private CustomRadialBlurRenderPass _scriptablePass = null!;

    protected override void Create() => _scriptablePass = new CustomRadialBlurRenderPass();

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame)
    {
        var isActive = frame.Camera.Volumes.Get<CustomRadialBlur>().IsActive();
        // Must come before the check, which reads what this call updates.
        Latch.Note(frame.Camera, isActive);
        if (isActive && !Latch.FirstFrame)
        {
            renderer.Enqueue(_scriptablePass);
        }
    }
}
