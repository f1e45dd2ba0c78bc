using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The volume component that streaks the picture away from a point, as a quick zoom does.</summary>
[Stored]
public sealed class CustomRadialBlur : VolumeComponent
{
    /// <summary>1 switches the effect off.</summary>
    public IntParameter SampleCount = new(1, 1, 10);

    public FloatParameter BlurScale = new(1f, 0f, 3f);

    /// <summary>The point that stays sharp, from 0 to 1 across the picture.</summary>
    public FloatParameter CenterX = new(0.5f, 0f, 1f);

    public FloatParameter CenterY = new(0.5f, 0f, 1f);

    public bool IsActive() => SampleCount.Value > 1;
}
