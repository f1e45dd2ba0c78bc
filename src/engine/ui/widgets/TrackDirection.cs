namespace Qelt.Engine.UI;

/// <summary>The way in which the value of a slider or a scrollbar grows.</summary>
public enum TrackDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
