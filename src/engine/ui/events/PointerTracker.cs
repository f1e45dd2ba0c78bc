/*
 * Keeps one pointer's hover, press and drag state and sends events through PointerHandler as it
 * changes. MoveTo finds the hit and updates the entered objects; Press, Release and Scroll work
 * from that latest hit. Press fixes the targets of the gesture, so Up and drag events reach them
 * even after the pointer has moved elsewhere. A listener may switch the event system off, which
 * calls Leave in the middle of these methods.
 */
namespace Qelt.Engine.UI;

/// <summary>Follows one pointer from frame to frame and turns what it does into events.</summary>
internal sealed class PointerTracker(EventSystem system, int pointerId)
{
    // The object under the pointer and everything above it, innermost first.
    private readonly List<SceneObject> _entered = [];

    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _isOnScreen;

    public PointerEvent Pointer { get; } = new(pointerId);

    public bool IsPressed { get; private set; }

    private SceneObject? Under => Pointer.Hit?.Target.OrNull();

    public void MoveTo(Vector2 position)
    {
        // Must be worked out before Position is overwritten. The first move after appearing counts
        // as no movement, so a finger landing far from its last place does not cause a jump.
        Pointer.Delta = _isOnScreen ? position - Pointer.Position : Vector2.Zero;
        Pointer.Position = position;
        Pointer.Hit = system.Raycast(position);
        _isOnScreen = true;
        UpdateEntered();
        if (IsPressed && Pointer.Delta != Vector2.Zero)
        {
            Drag();
        }
    }

    public void Press()
    {
        var under = Under;
        IsPressed = true;
        Pointer.PressPosition = Pointer.Position;
        Pointer.PressCamera = Pointer.Hit?.Camera;
        Pointer.CanClick = true;
        Pointer.UsesDragThreshold = true;
        _clickTarget = PointerHandler.FindTarget(under, PointerEventKind.Click);
        // With no Down handler the click target stands in, so an object that takes Click and Drag
        // still counts as both pressed and dragged, and BeginDrag leaves its click alone.
        _pressTarget = PointerHandler.FindTarget(under, PointerEventKind.Down) ?? _clickTarget;
        _dragTarget = PointerHandler.FindTarget(under, PointerEventKind.Drag);

        system.Select(PointerHandler.FindTarget(under, PointerEventKind.Select), Pointer);
        Send(_pressTarget, PointerEventKind.Down);
        Send(_dragTarget, PointerEventKind.PrepareDrag);
    }

    public void Release()
    {
        if (!IsPressed)
        {
            return;
        }

        // Cleared before any event goes out, so a nested Release or Cancel from a listener returns
        // at once.
        IsPressed = false;
        EndPress();
        // Read after Up was sent, so an Up handler can still refuse the click.
        if (Pointer.CanClick && PointerHandler.FindTarget(Under, PointerEventKind.Click) == _clickTarget)
        {
            Send(_clickTarget, PointerEventKind.Click);
        }

        if (Pointer.IsDragging)
        {
            Send(_dragTarget, PointerEventKind.EndDrag);
        }

        Pointer.IsDragging = false;
        _clickTarget = null;
        _dragTarget = null;
    }

    /// <summary>Ends a press without a click.</summary>
    public void Cancel()
    {
        Pointer.CanClick = false;
        Release();
    }

    /// <summary>The pointer has left the screen.</summary>
    public void Leave()
    {
        // Comes before the hit is cleared, so handlers of Up and EndDrag still see it; the Exit
        // events follow.
        Cancel();
        _isOnScreen = false;
        Pointer.Hit = null;
        UpdateEntered();
    }

    public void Scroll(Vector2 notches)
    {
        Pointer.ScrollDelta = notches;
        Send(PointerHandler.FindTarget(Under, PointerEventKind.Scroll), PointerEventKind.Scroll);
        Pointer.ScrollDelta = Vector2.Zero;
    }

    private void Drag()
    {
        if (!_dragTarget.Exists())
        {
            return;
        }

        if (!Pointer.IsDragging)
        {
            // Measured from the press, so slow moves add up. With a threshold of 10, a press at
            // (100, 100) waits at (103, 104), 5 pixels away, and drags at (106, 108), exactly 10
            // away.
            var travel = Vector2.Distance(Pointer.PressPosition, Pointer.Position);
            if (Pointer.UsesDragThreshold && travel < system.DragThreshold)
            {
                return;
            }

            BeginDrag();
        }

        Send(_dragTarget, PointerEventKind.Drag);
    }

    private void BeginDrag()
    {
        Pointer.IsDragging = true;
        Send(_dragTarget, PointerEventKind.BeginDrag);

        // A button in a list lets go when the list takes the gesture.
        if (_pressTarget != _dragTarget)
        {
            Pointer.CanClick = false;
            EndPress();
        }
    }

    private void EndPress()
    {
        // Forgotten before sending, so the press gets one Up even if BeginDrag has already ended
        // it or a listener cancels.
        var target = _pressTarget;
        _pressTarget = null;
        Send(target, PointerEventKind.Up);
    }

    private void UpdateEntered()
    {
        using var before = PooledList<SceneObject>.Rent();
        using var now = PooledList<SceneObject>.Rent();
        for (var node = Under?.Transform; node != null; node = node.Parent)
        {
            now.Items.Add(node.SceneObject);
        }

        // Works on copies because a listener may re-enter and change _entered. Going from icon,
        // button, panel to label, button, panel sends Exit to the icon and Enter to the label.
        before.Items.AddRange(_entered);
        _entered.Clear();
        _entered.AddRange(now.Items);
        SendToDifference(before.Items, now.Items, PointerEventKind.Exit);
        SendToDifference(now.Items, before.Items, PointerEventKind.Enter);
    }

    private void SendToDifference(List<SceneObject> targets, List<SceneObject> excluded, PointerEventKind kind)
    {
        foreach (var target in targets)
        {
            if (!excluded.Contains(target))
            {
                Send(target, kind);
            }
        }
    }

    private void Send(SceneObject? target, PointerEventKind kind) => PointerHandler.Send(target, kind, Pointer);
}
