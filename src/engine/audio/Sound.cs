namespace Qelt.Engine.Audio;

/// <summary>Fills a block with the next samples of a generated sound: interleaved, from -1 to 1.</summary>
public delegate void SampleReader(float[] samples);

/// <summary>Told at which frame of a generated sound the next block starts.</summary>
public delegate void SamplePositionSetter(int frame);

/// <summary>A mono or stereo recording. Any number of <see cref="SoundSource"/>s can play it at once.</summary>
public sealed class Sound : Asset
{
    private const int GeneratedBlockFrames = 4096;

    /// <summary>23 minutes at 48 kHz: a made sound is held whole, at 4 bytes a stereo frame.</summary>
    private const int MaxGeneratedFrames = 1 << 26;

    private readonly Func<ISampleFeed> _openFeed;

    internal Sound(SoundFormat format, short[] samples)
        : this(format, samples.Length / format.Channels, () => new MemoryFeed(samples, format.Channels))
    {
    }

    internal Sound(SoundFormat format, int frameCount, Func<ISampleFeed> openFeed)
    {
        (Channels, SampleRate) = (format.Channels, format.SampleRate);
        FrameCount = frameCount;
        _openFeed = openFeed;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The number of samples in each channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds, at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Reads the contents of an Ogg Vorbis or WAV file.</summary>
    /// <exception cref="InvalidDataException">They are neither, or are damaged. The message holds the name.</exception>
    public static Sound Decode(string name, byte[] file)
    {
        try
        {
            var sound = file.AsSpan().StartsWith("OggS"u8) ? OggFile.Read(file) : WavFile.Read(file);
            sound.Name = name;
            return sound;
        }
        catch (InvalidDataException fault)
        {
            throw new InvalidDataException($"The sound \"{name}\" cannot be read: {fault.Message}", fault);
        }
    }

    /// <summary>Makes a sound of interleaved samples from -1 to 1.</summary>
    public static Sound FromSamples(string name, float[] samples, int channels, int sampleRate) =>
        new(new SoundFormat(channels, sampleRate), Array.ConvertAll(samples, Pcm.FromUnit)) { Name = name };

    /// <summary>Makes a sound by asking for its samples block by block, all before this call returns.</summary>
    public static Sound Generate(
        string name, int frames, int channels, int sampleRate, SampleReader read, SamplePositionSetter? seek = null)
    {
        var format = new SoundFormat(channels, sampleRate);
        var samples = new short[SizeLimit.Check(frames, MaxGeneratedFrames, "Sound.Generate") * channels];
        for (var frame = 0; frame < frames; frame += GeneratedBlockFrames)
        {
            var block = new float[Math.Min(GeneratedBlockFrames, frames - frame) * channels];
            seek?.Invoke(frame);
            read(block);
            Pcm.FromUnit(block, samples.AsSpan(frame * channels));
        }

        return new Sound(format, samples) { Name = name };
    }

    internal ISampleFeed OpenFeed() => _openFeed();
}
