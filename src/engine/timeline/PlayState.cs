namespace Qelt.Engine.Timeline;

/// <summary>Whether a director's time runs. One that is stopped counts as paused.</summary>
public enum PlayState
{
    Paused,
    Playing,
}
