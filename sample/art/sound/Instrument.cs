namespace Qelt.SampleArt.Sound;

/// <summary>A voice made of sine waves that each die away at their own rate. Times are in seconds.</summary>
internal sealed record Instrument(float Attack, float Length, params Overtone[] Overtones)
{
    public static readonly Instrument MusicBox =
        new(0.003f, 2.6f, new(1, 1, 1.9f), new(2, 0.22f, 3.5f), new(4, 0.1f, 8), new(5.4f, 0.03f, 22));

    public static readonly Instrument Harp =
        new(0.006f, 2.4f, new(1, 1, 2), new(2, 0.4f, 3.2f), new(3, 0.16f, 5), new(4, 0.06f, 8));

    /// <summary>Two waves a little apart, which makes the note shimmer.</summary>
    public static readonly Instrument Strings =
        new(0.8f, 3f, new(0.998f, 1, 0.3f), new(1.002f, 0.7f, 0.3f), new(2.001f, 0.25f, 0.5f), new(3, 0.08f, 0.7f));

    public static readonly Instrument Wood = new(0.002f, 0.16f, new(1, 1, 30), new(3.9f, 0.2f, 80));

    public static readonly Instrument Chime = new(0.002f, 0.7f, new(1, 1, 6), new(2, 0.2f, 10), new(4.1f, 0.06f, 20));

    public float Sample(float frequency, float time)
    {
        var sum = 0f;
        foreach (var (ratio, level, decay) in Overtones)
        {
            sum += level * MathF.Exp(-decay * time) * MathF.Sin(MathF.Tau * frequency * ratio * time);
        }

        // Faded at both ends, so that a note neither starts nor stops with a click.
        return sum * MathF.Min(time / Attack, 1) * MathF.Min((Length - time) / (0.35f * Length), 1);
    }
}

/// <summary>One wave of a voice: its frequency over the note's, its loudness, and how fast it fades.</summary>
internal readonly record struct Overtone(float Ratio, float Level, float Decay);
