/*
 * Runs a camera's active image effects in component order, each drawing into the camera's target
 * from a copy of what the one before left there. Its event falls just before AfterRendering, so a
 * capture at that event sees the result.
 */
namespace Qelt.Engine.Graphics;

/// <summary>Hands a camera's picture to each of its image effects in turn.</summary>
internal sealed class ImageEffectsPass() : RenderPass(RenderPassEvent.AfterRendering - 1)
{
    public static bool IsWantedBy(CameraFrame frame)
    {
        foreach (var component in frame.Camera.SceneObject.Components)
        {
            if (component is ImageEffect { IsActiveAndEnabled: true })
            {
                // A depth target holds no colour for the effects to work on.
                return frame.TargetDescription.Format != TextureFormat.Depth;
            }
        }

        return false;
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var source = RenderTexture.GetTemporary(frame.TargetDescription.ColorOnly);
        try
        {
            foreach (var component in frame.Camera.SceneObject.Components)
            {
                if (component is ImageEffect { IsActiveAndEnabled: true } effect)
                {
                    // Copied afresh for each effect, which would otherwise read the texture it
                    // draws into.
                    context.Blit(RenderTarget.CameraTarget, source);
                    effect.OnImageFinished(context, source, RenderTarget.CameraTarget);
                }
            }
        }
        finally
        {
            RenderTexture.ReleaseTemporary(source);
        }
    }
}
