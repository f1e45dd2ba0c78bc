using Qelt.Engine.Audio;

namespace Qelt.Audio;

/// <summary>A source, and whether it may still be used. The <see cref="AudioManager"/> does not read it.</summary>
public sealed class AudioSourceController
{
    public SoundSource? source;
    public bool isValid;
}
