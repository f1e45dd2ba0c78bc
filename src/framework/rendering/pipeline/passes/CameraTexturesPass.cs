using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Lets later shaders read the depth and the colour of what lies behind them, if the camera asks.</summary>
internal sealed class CameraTexturesPass() : RenderPass(RenderPassEvent.AfterSky)
{
    public const string DepthName = "_CameraDepthTexture";
    public const string ColorName = "_CameraOpaqueTexture";

    /// <summary>Publishes the depth so far. The caller releases <see cref="DepthName"/>.</summary>
    public static void CopyDepth(RenderContext context, CameraFrame frame)
    {
        var description = frame.TargetDescription.ColorOnly with { Format = TextureFormat.Depth };
        context.GetTemporary(DepthName, description, TextureFilter.Point);
        context.CopyCameraDepth(DepthName);
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        if (frame.Camera.RequiresDepthTexture)
        {
            CopyDepth(context, frame);
        }

        if (frame.Camera.RequiresColorTexture)
        {
            context.GetTemporary(ColorName, frame.TargetDescription.ColorOnly);
            context.Blit(RenderTarget.CameraTarget, ColorName);
        }
    }

    public override void CleanUp(RenderContext context)
    {
        context.ReleaseTemporary(DepthName);
        context.ReleaseTemporary(ColorName);
    }
}
