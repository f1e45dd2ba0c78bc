using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// The state of one finger, or of the mouse with its left button, as handlers see it. Each pointer reuses one of these,
/// so copy what must outlast the call. Positions are screen pixels from the bottom left.
/// </summary>
public sealed class PointerEvent(int pointerId)
{
    public int PointerId { get; } = pointerId;

    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Notches of the wheel; up and right are positive.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost thing under the pointer.</summary>
    public PointerHit? Hit { get; internal set; }

    /// <summary>The camera through which the press hit something.</summary>
    public Camera? PressCamera { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Whether a release over the pressed object is a click. A handler clears it to claim the gesture.
    /// </summary>
    public bool CanClick { get; set; }

    /// <summary>
    /// Cleared on <see cref="PointerEventKind.PrepareDrag"/>, it lets the slightest move begin the drag.
    /// </summary>
    public bool UsesDragThreshold { get; set; }
}
