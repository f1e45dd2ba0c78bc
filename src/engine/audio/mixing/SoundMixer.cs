namespace Qelt.Engine.Audio;

/// <summary>A tree of <see cref="MixerGroup"/>s through which sources are played.</summary>
public sealed class SoundMixer : DataAsset
{
    /// <summary>A change of the output's format. It stays the same for a whole run, so nothing takes this.</summary>
    public delegate void ConfigurationCallback(bool deviceChanged);

    [Stored]
    public MixerGroup Master { get; set; } = new() { Name = nameof(Master) };

    /// <summary>The groups whose path holds the text, each before the groups below it.</summary>
    public MixerGroup[] FindGroups(string subPath) =>
        [.. LinkDownFrom(Master).Where(group => group.Path.Contains(subPath, StringComparison.Ordinal))];

    // Content stores only the way down; a group learns the way up before anyone can play into it.
    private static IEnumerable<MixerGroup> LinkDownFrom(MixerGroup group)
    {
        group.Groups.ForEach(below => below.Parent = group);
        return group.Groups.SelectMany(LinkDownFrom).Prepend(group);
    }
}
