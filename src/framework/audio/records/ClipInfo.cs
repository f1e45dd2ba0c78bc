using Qelt.Engine.Audio;

namespace Qelt.Audio;

/// <summary>A named clip and how to play it. The <see cref="AudioManager"/> does not read it.</summary>
public sealed class ClipInfo
{
    public Sound? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float panLevel;
    public bool loop;

    /// <summary>Seconds.</summary>
    public float? delay;

    /// <summary>The key of its <see cref="AudioGroupInfo"/>.</summary>
    public string? groupKey;

    public string? key;
}
