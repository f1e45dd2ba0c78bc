/*
 * Blits the finished image once through the assigned material, whose properties it never sets, so
 * other code must drive them.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws its camera's picture through a material, for transitions.</summary>
public sealed class SimpleBlit : ImageEffect
{
    [Stored]
    public Material? TransitionMaterial;

    protected override void OnImageFinished(RenderContext context, RenderTexture source, RenderTarget destination)
    {
        // Without a material, nothing is written to the destination here.
        if (TransitionMaterial.Exists())
        {
            context.Blit(source, destination, TransitionMaterial);
        }
    }
}
