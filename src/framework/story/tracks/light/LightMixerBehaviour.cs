using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Story;

/// <summary>Sets a light to the weighted sum of the clips, and fills up with how the light was found.</summary>
internal sealed class LightMixerBehaviour : Playable
{
    private Light? _trackBinding;
    private Setting? _default;

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        _trackBinding = bound as Light;
        if (_trackBinding is not { Transform: var place } light)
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
            light.Intensity = 0f;
            return;
        }

        var blend = sum.Plus(_default.Value, 1f - total);
        (light.Color, light.Intensity, place.LocalPosition, place.LocalEulerAngles) = blend;
    }

    protected override void OnPlayableDestroy()
    {
        if (_trackBinding.Exists() && _default is { } found)
        {
            _trackBinding.Color = found.Color;
            _trackBinding.Intensity = found.Intensity;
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
