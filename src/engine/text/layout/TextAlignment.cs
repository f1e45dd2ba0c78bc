namespace Qelt.Engine.Text;

/// <summary>Where text sits in its rectangle. For a paragraph that reads right to left, left means right.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
