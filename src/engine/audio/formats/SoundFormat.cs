/*
 * Checks both values on construction, so that later code can divide by them.
 */
namespace Qelt.Engine.Audio;

/// <summary>A channel count and sample rate that the mixer can play.</summary>
internal readonly struct SoundFormat
{
    private const int HighestRate = 384_000;

    /// <summary>
    /// Sound.Decode catches this exception type to add the sound's name. A default value bypasses
    /// the constructor and holds zeros.
    /// </summary>
    public SoundFormat(int channels, int sampleRate)
    {
        Channels = channels is 1 or 2
            ? channels
            : throw new InvalidDataException($"a sound has one channel or two, not {channels}.");
        SampleRate = sampleRate is > 0 and <= HighestRate
            ? sampleRate
            : throw new InvalidDataException($"a sound cannot have {sampleRate} samples a second.");
    }

    public int Channels { get; }

    public int SampleRate { get; }
}
