namespace Qelt.Engine.Timeline;

/// <summary>What a clip does in the gap before or after it.</summary>
public enum Extrapolation
{
    None,
    Hold,
    Loop,
    PingPong,

    /// <summary>The clip's time simply runs on.</summary>
    Continue,
}
