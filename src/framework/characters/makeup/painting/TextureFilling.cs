using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>Clearing a texture outside the cameras' drawing.</summary>
internal static class TextureFilling
{
    /// <summary>Fills the texture with one colour, and goes back to the screen.</summary>
    public static void Fill(this RenderContext context, RenderTexture texture, Color color)
    {
        context.SetTarget(texture);
        context.Clear(color);
        context.SetTarget(RenderTarget.CameraTarget);
    }
}
