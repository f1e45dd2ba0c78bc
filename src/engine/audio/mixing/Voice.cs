using Qelt.Engine.Device;

namespace Qelt.Engine.Audio;

/// <summary>
/// One playing of a sound. The main thread only flips its two switches; all else happens under the output's lock, and
/// reads the source's settings as they stand at that moment.
/// </summary>
internal sealed class Voice(SoundSource source, Sound sound)
{
    // The fraction at which both frames of the interpolation are still to be read.
    private const double Unprimed = 2.0;

    private readonly ISampleFeed _feed = sound.OpenFeed();

    // The output lies a fraction of the way from the left frame to the right one, which is the one before the next.
    private Vector2 _left;
    private Vector2 _right;
    private double _fraction = Unprimed;
    private int _nextFrame;
    private bool _isPastLastFrame;
    private float? _gain;

    public volatile bool IsPaused;
    public volatile bool HasEnded;

    public float Seconds => (float)(Math.Max(_nextFrame - Unprimed + _fraction, 0.0) / sound.SampleRate);

    public void Seek(float seconds)
    {
        var frame = seconds > 0f ? (double)seconds * sound.SampleRate : 0.0;
        if (frame >= sound.FrameCount && !(source.Loop && sound.FrameCount > 0))
        {
            HasEnded = true;
            return;
        }

        _nextFrame = (int)(frame % sound.FrameCount);
        _fraction = Unprimed;
        _isPastLastFrame = false;
    }

    /// <summary>Adds the next stereo frames to the output.</summary>
    public void MixInto(Span<Vector2> output)
    {
        // A change of volume is spread over the block, because a step would click.
        var targetGain = (source.Muted ? 0f : source.Volume * (source.Group?.Gain ?? 1f)) / Pcm.FullScale;
        var gain = _gain ?? targetGain;
        var gainStep = (targetGain - gain) / output.Length;
        _gain = targetGain;

        var step = (double)source.Pitch * sound.SampleRate / Speaker.SampleRate;
        var channels = sound.Channels;
        var (left, right, fraction) = (_left, _right, _fraction);
        ReadOnlySpan<short> samples = [];
        foreach (ref var frame in output)
        {
            for (; fraction >= 1.0; fraction--)
            {
                if (samples.IsEmpty && (samples = Refill()).IsEmpty)
                {
                    return;
                }

                (left, right) = (right, new Vector2(samples[0], samples[channels - 1]));
                samples = samples[channels..];
                _nextFrame++;
            }

            gain += gainStep;
            frame += (left + (right - left) * (float)fraction) * gain;
            fraction += step;
        }

        (_left, _right, _fraction) = (left, right, fraction);
    }

    /// <summary>The next samples: after the last come the first again or, unlooped, one frame of silence.</summary>
    private ReadOnlySpan<short> Refill()
    {
        var samples = _nextFrame < sound.FrameCount ? _feed.From(_nextFrame) : [];
        if (samples.IsEmpty && source.Loop)
        {
            _nextFrame = 0;
            samples = _feed.From(0);
        }

        if (samples.IsEmpty && !_isPastLastFrame)
        {
            _isPastLastFrame = true;
            ReadOnlySpan<short> silence = [0, 0];
            return silence[..sound.Channels];
        }

        HasEnded |= samples.IsEmpty;
        return samples;
    }
}
