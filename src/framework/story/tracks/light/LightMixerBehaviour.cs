/*
 * Blends the settings of the playing LightBehaviour inputs into the bound light on every frame.
 * The first frame that has a light records its settings in _default, before anything is written to
 * it. That record fills whatever weight the clips leave over, and gives back colour and intensity
 * when the playable is destroyed.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Story;

/// <summary>Sets a light to the weighted sum of the clips, and fills up with how the light was found.</summary>
internal sealed class LightMixerBehaviour : Playable
{
    private Light? m_TrackBinding;
    private Setting? _default;

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        m_TrackBinding = bound as Light;
        if (m_TrackBinding is not { Transform: var place } light)
        {
            return;
        }

        _default ??= new Setting(light.Color, light.Intensity, place.LocalPosition, place.LocalEulerAngles);
        var sum = default(Setting);
        var total = 0f;
        foreach (var input in PlayingInputs)
        {
            var clip = ((LightBehaviour)GetInput(input)).Clip;
            var weight = GetInputWeight(input);
            sum = sum.Plus(new Setting(clip.color, clip.intensity, clip.localPosition, clip.localRotation), weight);
            total += weight;
        }

        if (total <= 0f)
        {
            // Only the intensity drops; colour, position and angles stay as last blended.
            light.Intensity = 0f;
            return;
        }

        // One clip of intensity 4 at weight 0.25, on a light found at 2, gives 4 * 0.25 + 2 * 0.75
        // = 2.5.
        var blend = sum.Plus(_default.Value, 1f - total);
        (light.Color, light.Intensity, place.LocalPosition, place.LocalEulerAngles) = blend;
    }

    protected override void OnPlayableDestroy()
    {
        // The record is null if no frame ever had a light, and the light itself may be gone before
        // the graph is.
        if (m_TrackBinding.Exists() && _default is { } found)
        {
            m_TrackBinding.Color = found.Color;
            m_TrackBinding.Intensity = found.Intensity;
        }
    }

    private readonly record struct Setting(Color Color, float Intensity, Vector3 Position, Vector3 Angles)
    {
        public Setting Plus(Setting other, float weight) => new(
            Color + other.Color * weight,
            Intensity + other.Intensity * weight,
            Position + other.Position * weight,
            Angles + other.Angles * weight);
    }
}
