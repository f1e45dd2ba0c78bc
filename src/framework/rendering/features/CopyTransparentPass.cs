using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Copies the picture, transparent things included, for the camera's later draws to sample by name.</summary>
/// <param name="divisor">How many times smaller each side of the copy is.</param>
/// <param name="keyword">A keyword that is on while the copy exists.</param>
internal sealed class CopyTransparentPass(string name, int divisor, TextureFilter filter, string? keyword = null)
    : RenderPass(RenderPassEvent.AfterTransparents, Label)
{
    /// <summary>The draws that read the copy are timed with it.</summary>
    public const string Label = "Copy Transparent Color";

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        context.GetTemporary(name, frame.TargetDescription.ColorOnly.Divided(divisor), filter);
        context.Blit(RenderTarget.CameraTarget, name);
        SetKeyword(true);
    }

    public override void CleanUp(RenderContext context)
    {
        context.ReleaseTemporary(name);
        SetKeyword(false);
    }

    private void SetKeyword(bool enabled)
    {
        if (keyword is not null)
        {
            Shader.GlobalKeywords.Set(keyword, enabled);
        }
    }
}
