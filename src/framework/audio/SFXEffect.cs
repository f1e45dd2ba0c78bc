namespace Qelt.Audio;

/// <summary>Constants with which the scripts name the treatment of a sound effect.</summary>
public enum SFXEffect
{
    Normal,
    HighPassFilter,
}
