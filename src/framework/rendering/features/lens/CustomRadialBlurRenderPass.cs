/*
 * Hands the radial blur values of the camera's volumes to the shader, then draws the picture
 * through it by way of a temporary copy, which CleanUp releases.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Redraws the picture through the radial blur's shader, just before post-processing.</summary>
internal sealed class CustomRadialBlurRenderPass()
    : RenderPass(RenderPassEvent.BeforePostProcessing - 1, "CustomRadialBlur Render Pass")
{
    private const string TempCopy = "_TempCopy";

    private readonly NamedMaterial _material = new("PostProcess/RadialBlur");

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        // Without the material nothing is copied or drawn, and the picture stays as it was.
        if (_material.Find() is not { } material)
        {
            return;
        }

        // Read on each run, so changed values show at the next draw.
        var customRadialBlur = frame.Camera.Volumes.Get<CustomRadialBlur>();
        Shader.Globals.SetInt("_SampleCount", customRadialBlur.SampleCount.Value);
        Shader.Globals.SetFloat("_BlurScale", customRadialBlur.BlurScale.Value);
        Shader.Globals.SetFloat("_CenterX", customRadialBlur.CenterX.Value);
        Shader.Globals.SetFloat("_CenterY", customRadialBlur.CenterY.Value);

        context.GetTemporary(TempCopy, frame.TargetDescription.ColorOnly);
        // The shader can't read the target while it writes there, so it samples this copy.
        context.Blit(RenderTarget.CameraTarget, TempCopy);
        context.Blit(TempCopy, RenderTarget.CameraTarget, material);
    }

    public override void CleanUp(RenderContext context) => context.ReleaseTemporary(TempCopy);
}
