using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Lets later shaders read the depth and the colour of what lies behind them, if the camera asks.</summary>
internal sealed class CameraTexturesPass() : RenderPass(RenderPassEvent.AfterSky)
{
    public const string DepthName = "_CameraDepthTexture";
    public const string ColorName = "_CameraOpaqueTexture";

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var description = frame.TargetDescription.ColorOnly;
        if (frame.Camera.RequiresDepthTexture)
        {
            context.GetTemporary(DepthName, description with { Format = TextureFormat.Depth }, TextureFilter.Point);
            context.CopyCameraDepth(DepthName);
        }

        if (frame.Camera.RequiresColorTexture)
        {
            context.GetTemporary(ColorName, description);
            context.Blit(RenderTarget.CameraTarget, ColorName);
        }
    }

    public override void CleanUp(RenderContext context)
    {
        context.ReleaseTemporary(DepthName);
        context.ReleaseTemporary(ColorName);
    }
}
