/*
 * Blurs a shrunken copy of the camera's picture and combines the result with the full-size one.
 * Setup reads the settings and finds the material, and Execute relies on both, so it may run only
 * after Setup has answered true. Two temporary textures take turns as source and destination.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Blurs a camera's picture as its <see cref="FastBlur"/> says.</summary>
internal sealed class FastBlurPass() : RenderPass(RenderPassEvent.BeforePostProcessing)
{
    private const string First = "_FastBlurRT1";
    private const string Second = "_FastBlurRT2";
    private const string Detail = "_DetailTex";
    private const int CombinePass = 7;

    private readonly NamedMaterial _fastBlurPS = new("Qelt/Fast Blur");
    private FastBlur _settings = null!;
    private Material? _material;

    /// <summary>False when the blur is off, or its shader is missing.</summary>
    public bool Setup(ForwardFrame frame)
    {
        _settings = frame.Camera.Volumes.Get<FastBlur>();
        _material = _settings.IsActive() ? _fastBlurPS.Find() : null;
        return _material is not null;
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var material = _material!;
        // The shift turns downsample into a divisor: 2 means 1 << 2 = 4, so a 1920 by 1080 picture
        // is blurred at 480 by 270.
        var reduced = frame.TargetDescription.ColorOnly.Divided(1 << _settings.downsample.Value);
        context.GetTemporary(First, reduced);
        context.GetTemporary(Second, reduced);
        context.Blit(RenderTarget.CameraTarget, First);

        var kernel = Math.Clamp((int)_settings.kernelSize.Value, 0, (int)BlurKernelSize.Big);
        for (var i = 0; i < _settings.iterations.Value; i++)
        {
            // With interpolation 0.5 and three rounds the radius is 0.5, then 1, then 1.5.
            material.SetFloat("_Radius", _settings.interpolation.Value * (1 + i));
            context.Blit(First, Second, material, kernel + 1);
            // Each round has to end in the first texture, because the next round and the
            // publishing below read from there.
            context.Blit(Second, First, material, kernel + 2);
        }

        Shader.Globals.SetTexture("_BlurTex", context.Resolve(First));
        Shader.Globals.SetFloat("_Intensity", _settings.intensity.Value);
        material.SetTexture(Detail, _settings.detailTex.Value);
        material.SetTextureOffset(Detail, _settings.detailOffset.Value);
        material.SetTextureScale(Detail, _settings.detailScale.Value);
        context.Blit(RenderTarget.CameraTarget, RenderTarget.CameraTarget, material, CombinePass);

        context.ReleaseTemporary(First);
        context.ReleaseTemporary(Second);
    }
}
