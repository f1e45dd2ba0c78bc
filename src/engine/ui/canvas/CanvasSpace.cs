namespace Qelt.Engine.UI;

/// <summary>Where a root canvas lies.</summary>
public enum CanvasSpace
{
    /// <summary>It fills the view of its camera, which alone draws it.</summary>
    Camera,

    /// <summary>It stays where its transform puts it, and every camera that sees its layer draws it.</summary>
    World,

    /// <summary>
    /// It covers the screen, a unit to a pixel times its scale factor, and is drawn over everything the cameras put
    /// there, by the last of them to draw on the screen. Pointers hit it before anything a camera shows.
    /// </summary>
    Screen,
}
