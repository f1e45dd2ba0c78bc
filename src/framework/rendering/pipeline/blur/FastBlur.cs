using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

public enum BlurKernelSize
{
    Small = 0,
    Medium = 1,
    Big = 2,
}

/// <summary>The settings of a blur of the whole picture that is made at a reduced size.</summary>
[Stored]
public sealed class FastBlur : VolumeComponent
{
    public VolumeParameter<BlurKernelSize> kernelSize = new(BlurKernelSize.Small);

    /// <summary>How much further each iteration reaches than the one before, in texels.</summary>
    public FloatParameter interpolation = new(1f, 0f, 1f);

    /// <summary>How many times the size is halved.</summary>
    public IntParameter downsample = new(1, 0, 4);

    public IntParameter iterations = new(1, 1, 8);

    /// <summary>Its red says how much of the blur each place gets.</summary>
    public TextureParameter detailTex = new();

    public Vector2Parameter detailOffset = new(Vector2.Zero);
    public Vector2Parameter detailScale = new(Vector2.One);
    public FloatParameter intensity = new(0f, 0f, float.MaxValue);

    public bool IsActive() => intensity.Value > 0f;

    public bool IsTileCompatible() => false;

    public void SetInterpolation(float val) => interpolation.Value = val;

    public void SetDownsample(int val) => downsample.Value = val;

    public void SetIterations(int val) => iterations.Value = val;

    public void SetIntensity(float val) => intensity.Value = val;
}
