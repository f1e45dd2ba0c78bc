using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Lends a camera the target that its passes want, when its output is not one, and copies the picture out at the end.
/// Later passes draw on the output itself.
/// </summary>
public sealed class FinalCopyPass(string? label = null) : RenderPass(RenderPassEvent.AfterRendering + 1, label)
{
    private RenderTexture? _intermediate;

    /// <summary>Whether the output's depth is cleared before the copy. It lasts from frame to frame.</summary>
    public bool StencilCheck { get; private set; }

    public void StencilSet() => StencilCheck = true;

    public void StencilReSet() => StencilCheck = false;

    /// <summary>What the copy is drawn with, given the picture as <c>_MainTex</c>; none for a plain copy.</summary>
    public Material? Material { get; set; }

    /// <summary>Redirects the camera's target; false when the camera draws straight into its output.</summary>
    public bool Setup(RenderContext context, ForwardFrame frame) => Setup(context, frame, frame.NeedsIntermediate);

    /// <summary>Redirects the camera's target when it is to draw through one of the pass's own.</summary>
    public bool Setup(RenderContext context, ForwardFrame frame, bool throughIntermediate)
    {
        if (!throughIntermediate)
        {
            return false;
        }

        _intermediate = RenderTexture.GetTemporary(frame.TargetDescription);
        if (!frame.ClearsColor)
        {
            context.Blit(RenderTarget.CameraTarget, _intermediate);
        }

        context.SetCameraTarget(_intermediate, _intermediate.Area);
        return true;
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        context.SetCameraTarget(frame.Output.Texture, frame.Output.Viewport);
        if (StencilCheck)
        {
            context.ClearDepth();
        }

        context.Blit(_intermediate, RenderTarget.CameraTarget, Material);
    }

    public override void CleanUp(RenderContext context)
    {
        RenderTexture.ReleaseTemporary(_intermediate);
        _intermediate = null;
    }
}
