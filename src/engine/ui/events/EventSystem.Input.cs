using Qelt.Engine.Device;

namespace Qelt.Engine.UI;

public sealed partial class EventSystem
{
    // The mouse shares this finger's tracker, so it goes on hovering after its button is let go.
    private const int MouseFinger = 0;

    protected override void OnUpdate()
    {
        if (Current != this)
        {
            return;
        }

        var mouseIsTouch = false;
        foreach (var touch in Input.Touches)
        {
            mouseIsTouch |= touch.FingerId == MouseFinger;
            Follow(touch);
        }

        // The pointer reads zero until it has been somewhere.
        if (!mouseIsTouch && Input.PointerPosition != Vector2.Zero && IsActiveAndEnabled)
        {
            TrackerOf(MouseFinger).MoveTo(Input.PointerPosition);
        }

        if (Input.Scroll != Vector2.Zero)
        {
            TrackerOf(MouseFinger).Scroll(Input.Scroll);
        }
    }

    private void Follow(Touch touch)
    {
        // A listener may have switched the event system off.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var tracker = TrackerOf(touch.FingerId);
        tracker.MoveTo(touch.Position);
        if (touch.Phase == TouchPhase.Began)
        {
            tracker.Press();
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            tracker.Release();
        }

        if (touch.Phase == TouchPhase.Canceled || (touch.IsOver && touch.FingerId != MouseFinger))
        {
            tracker.Leave();
        }
    }

    private PointerTracker TrackerOf(int finger)
    {
        foreach (var tracker in _trackers)
        {
            if (tracker.Pointer.PointerId == finger)
            {
                return tracker;
            }
        }

        _trackers.Add(new PointerTracker(this, finger));
        return _trackers[^1];
    }
}
