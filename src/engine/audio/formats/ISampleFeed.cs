namespace Qelt.Engine.Audio;

/// <summary>One reader's access to the samples of a sound.</summary>
internal interface ISampleFeed
{
    /// <summary>
    /// Interleaved samples from a frame on, as many whole frames as are at hand; none where the sound ends. They are
    /// valid until the next call.
    /// </summary>
    ReadOnlySpan<short> From(int frame);
}
