/*
 * Enqueues the depth of field pass for cameras whose volumes have the effect active, once the
 * latch has let go.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws the depth of field that the volumes' <see cref="CustomDOF"/> asks for.</summary>
public sealed class CustomDOFRenderFeature : RendererFeature
{
    /// <summary>
    /// Static, so that all instances of the feature share one hold-back per run.
    /// </summary>
    private static readonly FirstFrameLatch Latch = new();

    private CustomDOFRenderPass _scriptablePass = null!;

    protected override void Create() => _scriptablePass = new CustomDOFRenderPass();

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame)
    {
        var isActive = frame.Camera.Volumes.Get<CustomDOF>().IsActive;
        // Inactive cameras are noted too, as that clears their earlier request.
        Latch.Note(frame.Camera, isActive);
        if (isActive && !Latch.FirstFrame)
        {
            renderer.Enqueue(_scriptablePass);
        }
    }
}
