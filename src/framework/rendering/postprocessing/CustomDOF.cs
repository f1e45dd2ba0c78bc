using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The settings of the depth of field that keeps the main character in focus.</summary>
[Stored]
public sealed class CustomDOF : VolumeComponent
{
    /// <summary>The number and size of the blur steps; 0 switches the effect off.</summary>
    public IntParameter BlurDegree = new(0, 0, 4, overridden: true);
    public FloatParameter BlurRange = new(0.5f, 0f, 3f, overridden: true);

    /// <summary>How far behind the character the picture stays sharp.</summary>
    public FloatParameter FocusMax = new(2f, 0f, 30f, overridden: true);

    /// <summary>How far from the camera the picture begins to be sharp.</summary>
    public FloatParameter FocusMin = new(0f, 0f, 30f, overridden: true);
    public FloatParameter FadeSpeed = new(5.5f, 0f, 6f, overridden: true);
    public BoolParameter HighQuality = new(true, overridden: true);

    /// <summary>How much of the blur shows.</summary>
    public FloatParameter DOFImpact = new(1f, 0f, 1f, overridden: true);

    public bool IsActive => BlurDegree.Value > 0;
}
