using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The volume component that makes bright parts of the picture glow.</summary>
[Stored]
public sealed class Bloom : VolumeComponent
{
    /// <summary>The brightness above which things glow. 1 is white.</summary>
    public FloatParameter Threshold = new(0.9f, 0f, float.PositiveInfinity);

    /// <summary>0 switches the effect off.</summary>
    public FloatParameter Intensity = new(0f, 0f, float.PositiveInfinity);

    /// <summary>From a tight halo at 0 to a wide haze at 1.</summary>
    public FloatParameter Scatter = new(0.7f, 0f, 1f);

    public ColorParameter Tint = new(Color.White);

    public bool IsActive() => Intensity.Value > 0f;
}
