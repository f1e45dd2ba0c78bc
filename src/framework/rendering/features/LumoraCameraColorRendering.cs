/*
 * Queues two passes for each camera: one copies the finished picture into a texture, and the other
 * then draws the objects tagged for this effect, which can sample that copy.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws effects that read the picture behind them, at full size, from <c>_LumoraEffectTexture</c>.</summary>
public sealed class LumoraCameraColorRendering : RendererFeature
{
    [Stored]
    public PassSettings passSettings = new();

    private readonly CopyTransparentPass _copyTransparentPass =
        new("_LumoraEffectTexture", divisor: 1, TextureFilter.Bilinear);

    private DrawObjectsPass _effectDrawPass = null!;

    /// <summary>
    /// Both passes use the same event, so their order rests on the order in which AddPasses
    /// enqueues them.
    /// </summary>
    protected override void Create() => _effectDrawPass = new DrawObjectsPass(
        RenderPassEvent.AfterTransparents,
        new DrawSettings(passSettings.shaderTags) { Layers = passSettings.layerMask, Order = DrawOrder.BackToFront },
        CopyTransparentPass.Label);

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame)
    {
        // The copy goes first, as the effects would otherwise find no picture in the texture.
        renderer.Enqueue(_copyTransparentPass);
        renderer.Enqueue(_effectDrawPass);
    }

    [Stored]
    public sealed class PassSettings
    {
        public LayerMask layerMask;
        public string[] shaderTags = ["LumoraEffect"];
    }
}
