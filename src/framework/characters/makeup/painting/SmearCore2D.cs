using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Characters;

/// <summary>Paints on a flat picture: strokes go into a mask, through which an image shows a second picture.</summary>
public sealed class SmearCore2D : Component
{
    /// <summary>The brushes: the settings' own materials.</summary>
    public List<Material> SmearMaterials = [];
    public int TextureSizeX;
    public int TextureSizeY;

    /// <summary>Texels of the mask for each texel of the picture.</summary>
    public float MaskSizeRate;
    public int MaskSizeX;
    public int MaskSizeY;
    public Texture? OriginalTexture;
    public RenderTexture? SmearMaskRT;

    /// <summary>The picture that painting reveals.</summary>
    public Texture? TargetTexture;

    /// <summary>Blends the two pictures through the mask.</summary>
    [Stored]
    public Material? RawImageMaterial;
    public RawImage? OutputImage;
    public RenderTexture? OutputRT;

    /// <summary>Begins a painting with the brushes of a combine type. Either picture may be missing.</summary>
    /// <param name="shaderPath">Ignored.</param>
    public void InitTextures(
        RawImage outputImage,
        int textureSizeX,
        int textureSizeY,
        float maskSizeRate,
        Texture? originalTexture,
        Texture? targetTexture,
        string? shaderPath,
        string typeName)
    {
        if (MakeupSettings.SoleMakeupSettings is not { } settings
            || !settings.combineTypeToDataDict.TryGetValue(typeName, out var data))
        {
            return;
        }

        var material = RawImageMaterial.OrNull()
            ?? throw new InvalidOperationException($"{this} has no {nameof(RawImageMaterial)}.");
        (TextureSizeX, TextureSizeY, MaskSizeRate) = (textureSizeX, textureSizeY, maskSizeRate);
        (MaskSizeX, MaskSizeY) = ((int)(textureSizeX * maskSizeRate), (int)(textureSizeY * maskSizeRate));
        SmearMaterials = data.combineMats ?? [];
        (OriginalTexture, TargetTexture) = (originalTexture.OrNull(), targetTexture.OrNull());

        SmearMaskRT = AtMaskSize(SmearMaskRT, TextureFormat.R8);
        RenderContext.Main.Fill(SmearMaskRT, Color.Black);
        BindPictures(material);
        OutputRT = AtMaskSize(OutputRT, TextureFormat.Rgba8);
        DrawOutput(material, OutputRT);

        OutputImage = outputImage;
        outputImage.Material = material;
        outputImage.Texture = OutputRT;
    }

    /// <summary>Hands the mask and the pictures to the counter beside this component.</summary>
    public void InitCounterShader(int partial, int tag) => GetComponent<SmearPixelCounter2D>()?.SetCounterShader(
        SmearMaskRT, TextureSizeX, TextureSizeY, MaskSizeRate, OriginalTexture, TargetTexture, partial, tag);

    /// <summary>Draws a stroke between two texture coordinates at once, with every brush.</summary>
    /// <param name="smearRadius">In texels of the mask.</param>
    public void Smear(
        Vector2 hitUV1,
        Vector2 hitUV2,
        int smearRadius,
        float edge,
        string smearTextureName,
        string smearXName,
        string smearYName,
        string smearXName2,
        string smearYName2,
        string smearRadiusName,
        string edgeName)
    {
        var stroke = new BrushStroke(hitUV1, hitUV2, smearRadius, edge);
        foreach (var brush in SmearMaskRT.Exists() ? SmearMaterials : [])
        {
            brush.SetTexture(smearTextureName, SmearMaskRT);
            stroke.WriteTo(brush, smearXName, smearYName, smearXName2, smearYName2, smearRadiusName, edgeName);
            RenderContext.Main.Blit(ImageTexture.White, SmearMaskRT, brush);
        }

        RenderContext.Main.SetTarget(RenderTarget.CameraTarget);
    }

    /// <summary>Does nothing, since each stroke is complete when it is drawn. Shipped scripts still call it.</summary>
    public void FinishSmear()
    {
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(SmearMaskRT);
        RenderTexture.ReleaseTemporary(OutputRT);
    }

    private RenderTexture AtMaskSize(RenderTexture? held, TextureFormat format)
    {
        if (held.Exists() && (held.Width, held.Height) == (MaskSizeX, MaskSizeY))
        {
            return held;
        }

        var texture = RenderTexture.GetTemporary(MaskSizeX, MaskSizeY, format);
        RenderTexture.ReleaseTemporary(held);
        return texture;
    }

    private void BindPictures(Material material)
    {
        material.MainTexture = OriginalTexture;
        material.SetTexture("_MaskTex", SmearMaskRT);
        material.SetTexture("_TargetTex", TargetTexture);
        material.SetFloat("_NoOriginTex", OriginalTexture == null ? 1f : 0f);
        material.SetFloat("_NoTargetTex", TargetTexture == null ? 1f : 0f);
    }

    private void DrawOutput(Material material, RenderTexture output)
    {
        const string SourceBlend = "_SrcBlend";

        // The material blends. Over nothing, and with its colours at full weight, that is a plain copy.
        var context = RenderContext.Main;
        var usualBlend = material.GetFloat(SourceBlend);
        context.Fill(output, Color.Clear);
        material.SetInt(SourceBlend, (int)BlendFactor.One);
        context.Blit(OriginalTexture ?? ImageTexture.White, output, material);
        material.SetFloat(SourceBlend, usualBlend);
        context.SetTarget(RenderTarget.CameraTarget);
    }
}
