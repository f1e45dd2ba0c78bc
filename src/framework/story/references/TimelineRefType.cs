namespace Qelt.Story;

/// <summary>The kind of thing that a <see cref="TimelineRef"/> names.</summary>
public enum TimelineRefType
{
    Timeline,
    Track,
    Clip,

    /// <summary>A point at which the story is over. Only the check-point tree has these.</summary>
    Complete,
    LuaSignal,
    Marker,
}
