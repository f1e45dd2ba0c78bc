namespace Qelt.Engine.Device;

/// <summary>Makes the sound that the <see cref="Speaker"/> plays.</summary>
public interface ISoundSource
{
    /// <summary>
    /// Writes the next samples over the silence in the buffer: left and right in turn, from -1 to 1, at
    /// <see cref="Speaker.SampleRate"/>. A real device calls it on its own thread, so it must not wait for long.
    /// </summary>
    void Read(Span<float> samples);
}
