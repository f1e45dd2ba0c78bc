namespace Qelt.UI;

/// <summary>Tells the scripts from which side a window slides in.</summary>
public sealed class WindowMoveAnimHelper : Component
{
    [Stored]
    public WindowMoveAnimType windowMoveAnimType;

    public enum WindowMoveAnimType
    {
        None,
        Top,
        Bottom,
        Left,
        Right,
        MainLeftBottom,
    }
}
