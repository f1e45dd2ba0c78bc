/*
 * Draws the blur in up to two steps: an optional mask of the objects with the mask tag, then
 * either a blur and tint of the camera's picture or a single draw of it into a named texture. Blur
 * asks HasWork before it enqueues the pass, and checks the materials that Execute relies on. The
 * textures taken along the way keep their names until CleanUp.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The drawing of the <see cref="Blur"/> feature.</summary>
internal sealed class BlurPass(Blur.Settings settings, string label) : RenderPass(settings.Event, label)
{
    private const string Temporary1 = "_TemporaryColorTexture1";
    private const string Temporary2 = "_TemporaryColorTexture2";
    private const string Temporary3 = "_TemporaryColorTexture3";
    private const string Mask = "_SubsurfaceMask";
    private const string MaskTiling = "_SubsurfaceMaskTiling";

    /// <summary>
    /// Only null turns the mask off; an empty tag still makes draw settings.
    /// </summary>
    private readonly DrawSettings? _masked = settings.maskTag is { } tag ? new DrawSettings(tag) : null;

    public bool HasWork(CameraFrame frame) => _masked is null || frame.Culling.HasAny(_masked);

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var description = frame.TargetDescription.ColorOnly;
        if (_masked is not null)
        {
            DrawMask(context, frame, _masked);
        }

        if (settings.destination == Blur.Target.Color)
        {
            BlurInPlace(context, description);
            return;
        }

        // The texture is held until CleanUp, so later draws can sample it by name.
        context.GetTemporary(settings.textureId, description);
        context.Blit(
            RenderTarget.CameraTarget,
            settings.textureId,
            settings.blitHorizontalMaterial,
            settings.blitMaterialPassIndex);
    }

    public override void CleanUp(RenderContext context)
    {
        // The settings decide which of these were taken, so the list covers both destinations and
        // the mask.
        context.ReleaseTemporary(Temporary1);
        context.ReleaseTemporary(Temporary2);
        context.ReleaseTemporary(Temporary3);
        context.ReleaseTemporary(Mask);
        context.ReleaseTemporary(settings.textureId);
    }

    /// <summary>The mask borrows the camera's depth, so what covers the skin keeps it out of the mask.</summary>
    private static void DrawMask(RenderContext context, CameraFrame frame, DrawSettings masked)
    {
        // Colour and depth that are bound together must agree in size and samples, so the mask
        // starts from the description of the real target and changes only what it need not share.
        var target = ((RenderTexture)context.Resolve(RenderTarget.CameraTarget)).Description;
        var area = context.CameraViewport;
        context.GetTemporary(Mask, target with { Format = TextureFormat.R8, HasDepth = false, HasMips = false });
        context.SetTarget(Mask, RenderTarget.CameraTarget);
        context.SetViewport(area);
        // The depth belongs to the camera and is needed for the test against what covers the skin,
        // so only the colour is cleared.
        context.Clear(Color.Clear, clearDepth: false);
        context.DrawRenderers(frame.Culling, masked);

        var size = new Vector4(target.Width, target.Height, target.Width, target.Height);
        // Scale and offset from the viewport to the whole target: a view 960 by 1080 at x 960 in a
        // target of 1920 by 1080 gives (0.5, 1, 0.5, 0).
        Shader.Globals.SetVector(MaskTiling, new Vector4(area.Width, area.Height, area.X, area.Y) / size);
    }

    private void BlurInPlace(RenderContext context, TargetDescription description)
    {
        // Neither is null here, because Blur enqueues this destination only when both materials
        // exist.
        var (horizontal, vertical) = (settings.blitHorizontalMaterial!, settings.blitVerticalMaterial!);
        var pass = settings.blitMaterialPassIndex;
        context.GetTemporary(Temporary1, description, settings.filterMode);
        context.GetTemporary(Temporary2, description, settings.filterMode);
        context.GetTemporary(Temporary3, description, settings.filterMode);

        // The third texture holds the running result, which each round reads first and writes
        // last. With a blurCount of 0 the picture is only tinted.
        context.Blit(RenderTarget.CameraTarget, Temporary3);
        for (var i = 0; i < settings.blurCount; i++)
        {
            // Stored materials expect the horizontal one to get its offset in y, and the vertical one in x.
            horizontal.SetVector("_BlurSize", new Vector4(0f, settings.intensity, 0f, 0f));
            context.Blit(Temporary3, Temporary1, horizontal, pass);
            vertical.SetVector("_BlurSize", new Vector4(settings.intensity, 0f, 0f, 0f));
            context.Blit(Temporary1, Temporary2, vertical, pass);
            context.Blit(Temporary2, Temporary3);
        }

        horizontal.SetColor("_SSSColor", settings.sssColor);
        // A blurring pass of 0 tints with pass 1, and -1, which stands for all passes, tints with
        // pass 0.
        context.Blit(Temporary3, Temporary1, horizontal, pass + 1);
        context.Blit(Temporary1, RenderTarget.CameraTarget);
    }
}
