using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws glass over the transparent things. While a <see cref="GlassConfigurator"/> is enabled, the glass can read the
/// picture behind it, at half size, from <c>_AfterHairTexture</c>.
/// </summary>
public sealed class GlassRendering : RendererFeature
{
    [Stored]
    public PassSettings passSettings = new();

    private readonly CopyTransparentPass _copyTransparentPass =
        new("_AfterHairTexture", divisor: 2, TextureFilter.Trilinear, keyword: "_GLASS_BACKDROP");

    private DrawObjectsPass _glassDrawPass = null!;

    protected override void Create() => _glassDrawPass = new DrawObjectsPass(
        RenderPassEvent.AfterTransparents,
        new DrawSettings(passSettings.shaderTags) { Layers = passSettings.layerMask, Order = DrawOrder.BackToFront },
        CopyTransparentPass.Label);

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame)
    {
        passSettings.haveGlassToRender = GlassConfigurator.Instance.Exists();
        if (passSettings.haveGlassToRender)
        {
            renderer.Enqueue(_copyTransparentPass);
        }

        renderer.Enqueue(_glassDrawPass);
    }

    [Stored]
    public sealed class PassSettings
    {
        /// <summary>Whether the picture was copied for the last camera. It is worked out anew each time.</summary>
        public bool haveGlassToRender;

        public LayerMask layerMask;
        public string[] shaderTags = ["Glass"];
    }
}
