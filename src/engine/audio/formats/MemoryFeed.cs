namespace Qelt.Engine.Audio;

/// <summary>Feeds a sound that is held decoded.</summary>
internal sealed class MemoryFeed(short[] samples, int channels) : ISampleFeed
{
    public ReadOnlySpan<short> From(int frame)
    {
        var whole = samples.Length - samples.Length % channels;
        return samples.AsSpan(Math.Min(frame * channels, whole)..whole);
    }
}
