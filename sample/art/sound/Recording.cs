namespace Qelt.SampleArt.Sound;

/// <summary>A stereo take that notes are played into. What runs past its end comes round to its start.</summary>
internal sealed class Recording(float seconds)
{
    private const int SampleRate = 32000;

    private readonly Vector2[] _samples = new Vector2[(int)(seconds * SampleRate)];

    /// <param name="note">In semitones, with middle C at 60.</param>
    /// <param name="pan">From -1 on the left to 1 on the right.</param>
    public void Play(Instrument instrument, float note, float start, float loudness, float pan = 0)
    {
        var frequency = 440 * MathF.Pow(2, (note - 69) / 12);
        var gain = loudness * new Vector2(MathF.Sqrt((1 - pan) / 2), MathF.Sqrt((1 + pan) / 2));
        var first = (int)(start * SampleRate);
        for (var i = 0; i < instrument.Length * SampleRate; i++)
        {
            _samples[(first + i) % _samples.Length] += gain * instrument.Sample(frequency, (float)i / SampleRate);
        }
    }

    /// <summary>Adds a small room: many quiet echoes, thinning out over a second and a half.</summary>
    public void Reverberate(float amount)
    {
        var dry = (Vector2[])_samples.Clone();
        var random = new Random(7);
        for (var echo = 0; echo < 64; echo++)
        {
            var delay = 0.02f + 1.5f * random.NextSingle();
            var sides = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            var gain = amount * MathF.Exp(-3 * delay) * sides;
            var offset = (int)(delay * SampleRate);
            for (var i = 0; i < dry.Length; i++)
            {
                _samples[(i + offset) % dry.Length] += gain * dry[i];
            }
        }
    }

    /// <summary>A 16-bit WAV file whose loudest sample is at <paramref name="peak"/>.</summary>
    public byte[] ToWav(float peak)
    {
        const short FrameBytes = 4;
        var scale = peak * short.MaxValue / _samples.Max(sample => MathF.Max(MathF.Abs(sample.X), MathF.Abs(sample.Y)));
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + _samples.Length * FrameBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1); // whole numbers, uncompressed
        writer.Write((short)2); // channels
        writer.Write(SampleRate);
        writer.Write(SampleRate * FrameBytes);
        writer.Write(FrameBytes);
        writer.Write((short)16); // bits
        writer.Write("data"u8);
        writer.Write(_samples.Length * FrameBytes);
        foreach (var sample in _samples)
        {
            writer.Write((short)(sample.X * scale));
            writer.Write((short)(sample.Y * scale));
        }

        return file.ToArray();
    }
}
