namespace Qelt.Engine.Audio;

/// <summary>
/// A fader of a <see cref="SoundMixer"/>. It acts on the sources that play into it and on the groups below.
/// </summary>
public sealed class MixerGroup
{
    [Stored]
    public string Name { get; set; } = "";

    [Stored]
    public float Volume
    {
        get;
        set => field = value > 0f ? MathF.Min(value, 4f) : 0f;
    } = 1f;

    [Stored]
    public bool Muted { get; set; }

    [Stored]
    public List<MixerGroup> Groups { get; set; } = [];

    /// <summary>The names from the mixer's top group down to this one, joined by "/".</summary>
    public string Path => Parent == null ? Name : $"{Parent.Path}/{Name}";

    internal MixerGroup? Parent { get; set; }

    /// <summary>The volume after every group above has had its say.</summary>
    internal float Gain => Muted ? 0f : Volume * (Parent?.Gain ?? 1f);
}
