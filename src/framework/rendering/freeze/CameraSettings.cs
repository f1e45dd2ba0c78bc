/*
 * Takes a snapshot of a camera's costly settings with Of and writes it back with ApplyTo, so a
 * camera can be stripped and later restored. A new setting has to go into both methods, or it
 * would not survive that round trip.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The settings of a camera that make it costly to draw. The default value has them all off.</summary>
internal readonly record struct CameraSettings(
    LayerMask CullingMask,
    bool AllowsHdr,
    bool AllowsMultisampling,
    bool RendersPostProcessing,
    bool RendersShadows,
    bool RequiresDepthTexture,
    bool RequiresColorTexture)
{
    /// <summary>
    /// Six of the arguments are bools in a row, so two in the wrong order would still compile.
    /// </summary>
    public static CameraSettings Of(Camera camera) => new(
        camera.CullingMask,
        camera.AllowsHdr,
        camera.AllowsMultisampling,
        camera.RendersPostProcessing,
        camera.RendersShadows,
        camera.RequiresDepthTexture,
        camera.RequiresColorTexture);

    public void ApplyTo(Camera camera)
    {
        camera.CullingMask = CullingMask;
        camera.AllowsHdr = AllowsHdr;
        camera.AllowsMultisampling = AllowsMultisampling;
        camera.RendersPostProcessing = RendersPostProcessing;
        camera.RendersShadows = RendersShadows;
        camera.RequiresDepthTexture = RequiresDepthTexture;
        camera.RequiresColorTexture = RequiresColorTexture;
    }
}
