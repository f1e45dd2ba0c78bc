/*
 * Finishes the picture with one material whose keywords choose the effects. IsWantedBy tells
 * whether any effect applies to the camera. Execute copies the camera's target, sets up each
 * effect on the material and draws the copy back through it. The copy and the bloom levels are
 * temporary textures that the last draw still reads, so they are held until CleanUp.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Smooths edges, adds bloom and grades the colours, all in one draw over the picture. It is the last of the
/// post-processing.
/// </summary>
internal sealed class PostProcessPass() : RenderPass(RenderPassEvent.AfterPostProcessing - 1)
{
    private readonly NamedMaterial _material = new("PostProcess/Finish");
    private readonly BloomPyramid _bloom = new();
    private RenderTexture? _source;

    public static bool IsWantedBy(CameraFrame frame) => frame.Camera.RendersPostProcessing
        && (SmoothsEdges(frame) || frame.Camera.Volumes.Get<Bloom>().IsActive()
            || frame.Camera.Volumes.Get<ColorLookup>().IsActive());

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        if (_material.Find() is not { } material)
        {
            return;
        }

        // The final draw writes to the camera's target, so it has to read the picture from a copy.
        _source = RenderTexture.GetTemporary(frame.TargetDescription.ColorOnly);
        context.Blit(RenderTarget.CameraTarget, _source);

        SetUpAntialiasing(material, frame);
        SetUpBloom(material, context, _source, frame.Camera.Volumes.Get<Bloom>());
        SetUpLookup(material, frame.Camera.Volumes.Get<ColorLookup>());
        context.Blit(_source, RenderTarget.CameraTarget, material);
    }

    public override void CleanUp(RenderContext context)
    {
        _bloom.Release();
        RenderTexture.ReleaseTemporary(_source);
        _source = null;
    }

    // A picture of nothing but background has no edges.
    private static bool SmoothsEdges(CameraFrame frame) => !frame.Culling.IsEmpty && frame.Camera.Antialiasing switch
    {
        AntialiasingMode.Always => true,
        AntialiasingMode.WithoutMultisampling => frame.TargetDescription.Samples <= 1,
        _ => false,
    };

    private static void SetUpAntialiasing(Material material, CameraFrame frame)
    {
        var quality = frame.Camera.AntialiasingQuality;
        // The material is kept between draws, so each keyword is set both on and off, or one
        // camera's choice would carry over to the next.
        material.Keywords.Set("_ANTIALIAS", SmoothsEdges(frame));
        material.Keywords.Set("_ANTIALIAS_WIDE", quality != AntialiasingQuality.Low);
        // High reaches 8; the other qualities share 4, and Low differs from them by the keyword
        // above.
        material.SetFloat("_EdgeReach", quality == AntialiasingQuality.High ? 8f : 4f);
    }

    private static void SetUpLookup(Material material, ColorLookup lookup)
    {
        material.Keywords.Set("_COLOR_LOOKUP", lookup.IsActive());
        material.SetTexture("_LookupTex", lookup.Texture.Value);
        material.SetFloat("_LookupContribution", lookup.Contribution.Value);
    }

    private void SetUpBloom(Material material, RenderContext context, RenderTexture source, Bloom bloom)
    {
        // The keyword follows the glow and not the settings, because Draw also returns null when
        // its shader is missing.
        var glow = bloom.IsActive() ? _bloom.Draw(context, source, bloom) : null;
        material.Keywords.Set("_BLOOM", glow is not null);
        material.SetTexture("_BloomTex", glow);
        // The intensity scales all four components: white at 0.5 becomes 0.5 in each.
        material.SetVector("_BloomColor", (Vector4)bloom.Tint.Value * bloom.Intensity.Value);
    }
}
