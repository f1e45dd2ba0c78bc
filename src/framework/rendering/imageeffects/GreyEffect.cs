using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Drains the colour from its camera's picture, through a shader such as "Effects/Grey".</summary>
public sealed class GreyEffect : ShaderImageEffect
{
    /// <summary>From 0 for the picture as it is to 1 for plain grey.</summary>
    [Stored]
    public float grayScaleAmount = 1f;

    /// <summary>Templates set the shader under this name.</summary>
    [Stored]
    public Shader? curShader
    {
        get => CurShader;
        set => CurShader = value;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Enabled &= CurShader.Exists() && CurShader.WarmUp();
    }

    protected override void OnDisable() => DestroyMaterial();

    protected override void OnImageFinished(RenderContext context, RenderTexture source, RenderTarget destination)
    {
        if (material is { } grey)
        {
            grey.SetFloat("_LuminosityAmount", grayScaleAmount);
            context.Blit(source, destination, grey);
        }
    }
}
