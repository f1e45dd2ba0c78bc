using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Writes its two values into a radial blur each frame, so that an animation can drive the effect.</summary>
public sealed class CustomRadialBlurController : Component
{
    [Stored]
    public int sampleCount;

    [Stored]
    public float blurScale;

    /// <summary>
    /// What it drives. Unless a template or a script sets it, it is that of the shared profile of the volume on this
    /// object, whose values the controller then takes over.
    /// </summary>
    public CustomRadialBlur? customRadialBlur;

    /// <summary>A template names a blur by the profile that holds it.</summary>
    [Stored("customRadialBlur")]
    internal VolumeProfile? DrivenProfile { get; set; }

    protected override void OnStart()
    {
        customRadialBlur ??= DrivenProfile?.Get<CustomRadialBlur>();
        if (customRadialBlur is null && GetComponent<Volume>()?.SharedProfile?.Get<CustomRadialBlur>() is { } found)
        {
            customRadialBlur = found;
            sampleCount = found.SampleCount.Value;
            blurScale = found.BlurScale.Value;
        }
    }

    protected override void OnUpdate()
    {
        if (customRadialBlur is not null)
        {
            customRadialBlur.SampleCount.Value = sampleCount;
            customRadialBlur.BlurScale.Value = blurScale;
        }
    }
}
