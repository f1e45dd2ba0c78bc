using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Softens the picture and tints it, as light does that scatters under the skin.</summary>
public sealed class Blur : RendererFeature
{
    [Stored]
    public Settings settings = new();

    private BlurPass _blitPass = null!;

    public enum Target
    {
        /// <summary>The camera's picture is blurred and tinted in place.</summary>
        Color = 0,

        /// <summary>A named texture gets the picture, drawn once through the horizontal material.</summary>
        Texture = 1,
    }

    protected override void Create()
    {
        var lastPass = settings.blitHorizontalMaterial.OrNull()?.PassCount - 1 ?? 1;
        settings.blitMaterialPassIndex = Math.Clamp(settings.blitMaterialPassIndex, RenderContext.AllPasses, lastPass);
        _blitPass = new BlurPass(settings with { }, Name);
    }

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame)
    {
        var lacksVertical = settings.destination == Target.Color && !settings.blitVerticalMaterial.Exists();
        if (!settings.blitHorizontalMaterial.Exists() || lacksVertical)
        {
            EngineConsole.LogWarning(
                $"Missing Blit Material. {nameof(Blur)} blit pass will not execute. "
                + "Check for missing reference in the assigned renderer.");
        }
        else if (_blitPass.HasWork(frame))
        {
            renderer.Enqueue(_blitPass);
        }
    }

    [Stored]
    public sealed record Settings
    {
        public RenderPassEvent Event = RenderPassEvent.AfterOpaques;

        /// <summary>Blurs in the first direction, and tints with the pass after the blurring one.</summary>
        public Material? blitHorizontalMaterial;

        public Material? blitVerticalMaterial;

        /// <summary>The pass that blurs; -1 for all of them.</summary>
        public int blitMaterialPassIndex = RenderContext.AllPasses;

        public Target destination = Target.Color;
        public string textureId = "_BlitPassTexture";
        public int blurCount = 1;

        /// <summary>How far the blur reaches, as a share of the picture's side.</summary>
        public float intensity = 0.002f;

        public Color sssColor = new(0.2f, 0.1f, 0.1f);

        /// <summary>How the blur reads its copies of the picture. Point rounds its reach to whole pixels.</summary>
        public TextureFilter filterMode = TextureFilter.Point;

        /// <summary>
        /// When set, the shader passes of this tag mark where the effect applies, and it is skipped while the camera
        /// sees none.
        /// </summary>
        public string? maskTag;
    }
}
