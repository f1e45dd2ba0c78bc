namespace Qelt.Engine.UI;

/// <summary>Where a root canvas lies.</summary>
public enum CanvasSpace
{
    /// <summary>It fills the view of its camera, which alone draws it.</summary>
    Camera,

    /// <summary>It stays where its transform puts it, and every camera that sees its layer draws it.</summary>
    World,
}
