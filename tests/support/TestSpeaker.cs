using System.Diagnostics;
using Qelt.Engine.Audio;
using Qelt.Engine.Device;

namespace Qelt.Tests.Support;

/// <summary>A sound device that keeps what it is given. Make it after the engine has started.</summary>
public sealed class TestSpeaker : ISoundDevice
{
    private ISoundSource? _source;

    public TestSpeaker() => Speaker.Start(this);

    /// <summary>A mono sound that stays at one level, so that the output shows the gain it is played with.</summary>
    public static Sound Level(float level, float seconds) =>
        Sound.FromSamples("level", [.. Enumerable.Repeat(level, (int)(seconds * 8000))], 1, 8000);

    /// <summary>The same as <see cref="Level"/>, as a WAV file of 16-bit samples.</summary>
    public static byte[] LevelFile(float level, float seconds)
    {
        var samples = Enumerable.Repeat((short)(level * short.MaxValue), (int)(seconds * 8000));
        byte[] data = [.. samples.SelectMany(BitConverter.GetBytes)];
        byte[] format = [1, 0, 1, 0, .. BitConverter.GetBytes(8000), .. BitConverter.GetBytes(16000), 2, 0, 16, 0];
        return Chunk("RIFF"u8, [.. "WAVE"u8, .. Chunk("fmt "u8, format), .. Chunk("data"u8, data)]);

        static byte[] Chunk(ReadOnlySpan<byte> name, byte[] body) =>
            [.. name, .. BitConverter.GetBytes(body.Length), .. body];
    }

    /// <summary>A 200 Hz tone in a file of the codec and container, as ffmpeg writes one.</summary>
    public static byte[] EncodeTone(string codec, string container, float seconds, int sampleRate)
    {
        using var folder = new TestFolder();
        var (plain, encoded) = (folder.PathOf("plain.wav"), folder.PathOf($"tone.{container}"));
        File.WriteAllBytes(plain, WavFile.Write(Tone(200f, seconds, sampleRate), 1, sampleRate));
        using var encoder = Process.Start("ffmpeg", ["-v", "error", "-nostdin", "-i", plain, "-c:a", codec, encoded]);
        encoder.WaitForExit();
        return File.ReadAllBytes(encoded);
    }

    public static float[] Tone(float frequency, float seconds, int sampleRate) =>
        [.. Enumerable.Range(0, (int)(seconds * sampleRate)).Select(i => Sine(frequency, i, sampleRate))];

    /// <summary>One sample of a tone at half of full scale.</summary>
    public static float Sine(float frequency, int frame, int sampleRate) =>
        0.5f * (float)Math.Sin(Math.Tau * frequency * frame / sampleRate);

    /// <summary>The next stretch of one channel.</summary>
    public float[] Listen(double seconds, int channel = 0)
    {
        var samples = new float[(int)Math.Round(seconds * Speaker.SampleRate) * Speaker.Channels];
        _source?.Read(samples);
        return [.. samples.Chunk(Speaker.Channels).Select(frame => frame[channel])];
    }

    public void Play(ISoundSource source) => _source = source;

    public void Pause() => _source = null;
}
