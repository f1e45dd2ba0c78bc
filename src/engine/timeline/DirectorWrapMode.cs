namespace Qelt.Engine.Timeline;

/// <summary>What a director does when its time reaches the duration of its root playable.</summary>
public enum DirectorWrapMode
{
    /// <summary>The time stays there and the director goes on playing, so a longer duration lets it run on.</summary>
    Hold,

    Loop,

    /// <summary>The director stops.</summary>
    None,
}
