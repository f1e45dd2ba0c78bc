using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Fills what the opaque things left uncovered. The sky's shader spreads the unit square over the far plane.
/// </summary>
internal sealed class SkyPass() : RenderPass(RenderPassEvent.BeforeSky)
{
    public override void Execute(RenderContext context, CameraFrame frame)
    {
        if (Atmosphere.Current.Sky.OrNull() is { } sky)
        {
            context.DrawMesh(Mesh.UnitSquare, Matrix4x4.Identity, sky);
        }
    }
}
