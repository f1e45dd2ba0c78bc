namespace Qelt.Audio;

/// <summary>The volume and pitch of a named group of clips. The <see cref="AudioManager"/> does not read it.</summary>
public sealed class AudioGroupInfo
{
    public string key = "default";
    public float volume = 1f;
    public float pitch = 1f;
}
