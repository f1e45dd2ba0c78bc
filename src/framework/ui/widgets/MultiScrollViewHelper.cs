using System.Collections;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// Sits on a scroll view inside another that scrolls the other way, and hands the outer one the drags that run across
/// the inner one's direction.
/// </summary>
public sealed class MultiScrollViewHelper : PointerHandler
{
    private ScrollView? m_parentScrollRect;
    private ScrollView? m_scrollRect;
    private bool shouldSendEvent;
    private Vector3 oldPos;
    private Routine? _check;

    protected override PointerEventKind HandledKinds =>
        PointerEventKind.BeginDrag | PointerEventKind.Drag | PointerEventKind.EndDrag;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        EndGesture();
        oldPos = new Vector3(pointer.Position, 0f);
        _check = StartRoutine(Decide(pointer));
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (shouldSendEvent)
        {
            m_parentScrollRect.OrNull()?.OnDrag(pointer);
        }
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (shouldSendEvent)
        {
            m_parentScrollRect.OrNull()?.OnEndDrag(pointer);
        }

        EndGesture();
    }

    protected override void OnStart()
    {
        m_parentScrollRect = Transform.Parent?.GetComponentInParent<ScrollView>();
        m_scrollRect = GetComponent<ScrollView>();
    }

    // A page that is hidden in the middle of a drag never hears the drag's end.
    protected override void OnDisable() => EndGesture();

    private IEnumerator Decide(PointerEvent pointer)
    {
        yield return null;
        if (!m_scrollRect.Exists() || !m_parentScrollRect.Exists())
        {
            yield break;
        }

        var travel = Vector2.Abs(pointer.Position - oldPos.XY);
        shouldSendEvent = m_scrollRect.Vertical ? travel.X > travel.Y : travel.X < travel.Y;
        m_scrollRect.Enabled = !shouldSendEvent;
        if (shouldSendEvent)
        {
            m_parentScrollRect.OnBeginDrag(pointer);
        }
    }

    /// <summary>
    /// A decision still to come would switch the inner view off with no gesture left to switch it on.
    /// </summary>
    private void EndGesture()
    {
        _check?.Stop();
        shouldSendEvent = false;
        m_scrollRect.OrNull()?.Enabled = true;
    }
}
