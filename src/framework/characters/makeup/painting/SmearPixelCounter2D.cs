/*
 * Supplies the inputs with which the kernels of PixelCounter measure a flat picture.
 * SetCounterShader stores them before it calls Prepare, because Prepare looks up the kernels and
 * binds through BindInputs at once, so the shader has to be in place by then. The fields are kept
 * because a later read binds them again if another counter has bound its own since.
 */
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Characters;

/// <summary>Measures how much of a flat picture's target has been smeared into view.</summary>
public sealed class SmearPixelCounter2D : PixelCounter
{
    public Texture? OriginalTexture;
    public Texture? TargetTexture;
    public Texture? SmearRT;

    private Vector2 _pictureSize;
    private float _maskRate;

    private protected override Texture? Mask => SmearRT;

    /// <summary>Loads the kernels, unless the counter has some already.</summary>
    public void LoadShader(string path) => CounterShader =
        CounterShader.OrNull() ?? ResCache.LoadAsset(SceneObject, path, typeof(ComputeShader)) as ComputeShader;

    public void SetCounterShader(
        Texture? smearRT,
        int textureSizeX,
        int textureSizeY,
        float maskSizeRate,
        Texture? originalTexture,
        Texture? targetTexture,
        int partial,
        int tag)
    {
        (SmearRT, OriginalTexture, TargetTexture) = (smearRT, originalTexture.OrNull(), targetTexture.OrNull());
        (_pictureSize, _maskRate) = (new Vector2(textureSizeX, textureSizeY), maskSizeRate);
        // A missing target decides first: with both pictures null, the count kernel is
        // CountPixels2D_NoTargetTexture.
        var variant = (OriginalTexture, TargetTexture) switch
        {
            (_, null) => "_NoTargetTexture",
            (null, _) => "_NoOriginalTexture",
            _ => "",
        };
        Prepare("CountPixelsTotal2D" + variant, "CountPixels2D" + variant, partial, tag);
    }

    public void SetBool(string propertyName, bool value) => SetInt(propertyName, value ? 1 : 0);

    public void SetVector4(string propertyName, Vector4 value) => CounterShader?.Values.SetVector(propertyName, value);

    private protected override void BindInputs()
    {
        SetTextureOfBothKernels("OriginalImage", OriginalTexture);
        SetTextureOfBothKernels("TargetImage", TargetTexture);
        // The total kernel does without the mask, yet the mask's size still sets how many thread
        // groups it runs.
        SetTexture(HandleCount, "SmearImage", SmearRT);
        // With both pictures missing both flags are 1, although the kernel's name tells only of
        // the target.
        SetBool("NoOriginalTex", OriginalTexture == null);
        SetBool("NoTargetTex", TargetTexture == null);
        SetFloat("TextureSizeX", _pictureSize.X);
        SetFloat("TextureSizeY", _pictureSize.Y);
        SetFloat("MaskRate", _maskRate);
    }
}
