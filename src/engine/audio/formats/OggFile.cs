using NVorbis;

namespace Qelt.Engine.Audio;

/// <summary>Reads Ogg Vorbis files: effects are decoded at once, and music while it plays.</summary>
internal static class OggFile
{
    // Decoded, a minute of music would take ten megabytes and hold the frame in which it is loaded.
    private const int LongestDecodedSeconds = 4;

    public static Sound Read(byte[] file)
    {
        try
        {
            using var reader = Open(file);
            var format = new SoundFormat(reader.Channels, reader.SampleRate);
            var frames = checked((int)reader.TotalSamples);
            return frames > LongestDecodedSeconds * format.SampleRate
                ? new Sound(format, frames, () => new OggFeed(file))
                : Sound.FromSamples("", ReadAll(reader, frames), format.Channels, format.SampleRate);
        }
        catch (Exception fault) when (fault is not InvalidDataException)
        {
            // The decoder reports damage with whatever exception it runs into.
            throw new InvalidDataException($"it is damaged, or is not Vorbis ({fault.Message})", fault);
        }
    }

    public static VorbisReader Open(byte[] file) => new(new MemoryStream(file, writable: false));

    private static float[] ReadAll(VorbisReader reader, int frames)
    {
        var samples = new float[frames * reader.Channels];
        var count = reader.ReadSamples(samples, 0, samples.Length);
        return count > 0 ? samples[..count] : throw new InvalidDataException("it holds no samples.");
    }
}
