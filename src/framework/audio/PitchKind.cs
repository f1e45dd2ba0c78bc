namespace Qelt.Audio;

/// <summary>Constants with which the scripts sort sounds by how they are pitched.</summary>
public enum PitchKind
{
    SpeechSound,
    Hit,
    NoPitch,
}
