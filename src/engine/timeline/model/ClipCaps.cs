namespace Qelt.Engine.Timeline;

/// <summary>Which of a clip's timing settings its kind heeds.</summary>
[Flags]
public enum ClipCaps
{
    None = 0,

    /// <summary>The weight follows the ease times and the overlaps with neighbours; otherwise it is always 1.</summary>
    Blending = 1,

    Extrapolation = 2,
}
