namespace Qelt.Rendering;

/// <summary>
/// A glowing rectangle: the object's unit square in X and Y, which shines along +Z. It needs a
/// <see cref="RectLightUploader"/> on or above it.
/// </summary>
[Stored]
public sealed class RectLight : Component
{
    public float AreaLightIntensity;
    public Color AreaLightColor = Color.Clear;

    /// <summary>The distance from its centre at which its light has faded to nothing.</summary>
    public float PSSInfluenceVolumne = 4f;
}
