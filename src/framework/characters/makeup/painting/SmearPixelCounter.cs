using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>Measures how much of a face's new makeup has been smeared on.</summary>
public sealed class SmearPixelCounter : PixelCounter
{
    /// <summary>The backup atlas.</summary>
    public RenderTexture? RenderTextureOri;
    public RenderTexture? RenderTextureNow;
    public RenderTexture? RenderTextureSmear;

    /// <summary>Where on the face texels count; with none, everywhere.</summary>
    [Stored]
    public Texture? CounterMask;

    private protected override Texture? Mask => RenderTextureSmear;

    public void SetCounterShader(RenderTexture RTOri, RenderTexture RTNow, RenderTexture RTSMear, int partial, int tag)
    {
        (RenderTextureOri, RenderTextureNow, RenderTextureSmear) = (RTOri, RTNow, RTSMear);
        Prepare("CountPixelsTotal", "CountPixels", partial, tag);
    }

    public void ClearCounterShader() => FreeBuffer();

    private protected override void BindInputs()
    {
        SetTextureOfBothKernels("InputImage1", RenderTextureOri);
        SetTextureOfBothKernels("InputImage2", RenderTextureNow);
        SetTextureOfBothKernels("MaskImage", CounterMask);

        // The total needs it only for its size.
        SetTextureOfBothKernels("InputImageSmear", RenderTextureSmear);
        SetInt("halfResolution", (RenderTextureNow?.Width ?? 0) / 2);
    }
}
