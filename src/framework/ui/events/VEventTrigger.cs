using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// The event trigger that listeners are attached to. It passes drags and the wheel on to the scroll view around it and
/// to an <see cref="EventPassOn"/> above it, so that a touch target in a list does not keep the list from scrolling.
/// The press that may start a drag stays with the trigger: a finger put on an item leaves a coasting list coasting.
/// </summary>
public class VEventTrigger : EventTrigger
{
    private ScrollView? m_scrollRect;
    private EventPassOn? m_eventPassOn;

    private EventPassOn? OpenPassOn => m_eventPassOn.OrNull() is { PassOn: true } passOn ? passOn : null;

    public override void OnDrag(PointerEvent pointer)
    {
        base.OnDrag(pointer);
        m_scrollRect.OrNull()?.OnDrag(pointer);
        OpenPassOn?.OnDrag(pointer);
    }

    public override void OnScroll(PointerEvent pointer)
    {
        base.OnScroll(pointer);
        m_scrollRect.OrNull()?.OnScroll(pointer);
        OpenPassOn?.OnScroll(pointer);
    }

    public override void OnBeginDrag(PointerEvent pointer)
    {
        base.OnBeginDrag(pointer);
        m_scrollRect.OrNull()?.OnBeginDrag(pointer);
        OpenPassOn?.OnBeginDrag(pointer);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        m_scrollRect.OrNull()?.OnEndDrag(pointer);
        OpenPassOn?.OnEndDrag(pointer);
    }

    protected override void OnStart()
    {
        m_scrollRect = GetComponentInParent<ScrollView>();
        m_eventPassOn = Transform.Parent?.GetComponentInParent<EventPassOn>();
    }
}
