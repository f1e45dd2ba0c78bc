using System.Runtime.InteropServices;
using Qelt.Engine.Device;

namespace Qelt.Engine.Audio;

/// <summary>
/// Where all sources meet. The <see cref="Speaker"/> pulls the mix, on a sound device's own thread when there is one,
/// so that a long frame makes no gap.
/// </summary>
internal sealed class SoundOutput : ISoundSource
{
    // Above this level the mix is bent towards full scale instead of being cut off at it.
    private const float LimiterKnee = 0.8f;

    private static SoundOutput? _current;

    private readonly Lock _gate = new();
    private readonly List<Voice> _voices = [];

    static SoundOutput() => EngineRuntime.Stopped += () => _current = null;

    private SoundOutput() => Speaker.Source = this;

    /// <summary>Made on first use, so that a silent game leaves the device alone.</summary>
    public static SoundOutput Current => _current ??= new SoundOutput();

    public void Add(Voice voice)
    {
        lock (_gate)
        {
            _voices.Add(voice);
        }
    }

    public void Seek(Voice voice, float seconds)
    {
        lock (_gate)
        {
            voice.Seek(seconds);
        }
    }

    public void Read(Span<float> samples)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (!voice.IsPaused && !voice.HasEnded)
                {
                    voice.MixInto(MemoryMarshal.Cast<float, Vector2>(samples));
                }
            }

            _voices.RemoveAll(static voice => voice.HasEnded);
        }

        foreach (ref var sample in samples)
        {
            sample = Limit(sample);
        }
    }

    private static float Limit(float sample)
    {
        const float Headroom = 1f - LimiterKnee;
        var excess = MathF.Abs(sample) - LimiterKnee;
        return excess <= 0f ? sample : MathF.CopySign(LimiterKnee + Headroom * excess / (excess + Headroom), sample);
    }
}
