using System.Collections;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// Sits on a scroll view inside another that scrolls the other way, and hands the outer one the drags that run across
/// the inner one's direction.
/// </summary>
public sealed class MultiScrollViewHelper : PointerHandler
{
    private ScrollView? _parentScrollRect;
    private ScrollView? _scrollRect;
    private bool _shouldSendEvent;
    private Vector3 _oldPos;
    private Routine? _check;

    protected override PointerEventKind HandledKinds =>
        PointerEventKind.BeginDrag | PointerEventKind.Drag | PointerEventKind.EndDrag;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        EndGesture();
        _oldPos = new Vector3(pointer.Position, 0f);
        _check = StartRoutine(Decide(pointer));
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (_shouldSendEvent)
        {
            _parentScrollRect.OrNull()?.OnDrag(pointer);
        }
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (_shouldSendEvent)
        {
            _parentScrollRect.OrNull()?.OnEndDrag(pointer);
        }

        EndGesture();
    }

    protected override void OnStart()
    {
        _parentScrollRect = Transform.Parent?.GetComponentInParent<ScrollView>();
        _scrollRect = GetComponent<ScrollView>();
    }

    // A page that is hidden in the middle of a drag never hears the drag's end.
    protected override void OnDisable() => EndGesture();

    private IEnumerator Decide(PointerEvent pointer)
    {
        yield return null;
        if (!_scrollRect.Exists() || !_parentScrollRect.Exists())
        {
            yield break;
        }

        var travel = Vector2.Abs(pointer.Position - _oldPos.XY);
        _shouldSendEvent = _scrollRect.Vertical ? travel.X > travel.Y : travel.X < travel.Y;
        _scrollRect.Enabled = !_shouldSendEvent;
        if (_shouldSendEvent)
        {
            _parentScrollRect.OnBeginDrag(pointer);
        }
    }

    /// <summary>
    /// A decision still to come would switch the inner view off with no gesture left to switch it on.
    /// </summary>
    private void EndGesture()
    {
        _check?.Stop();
        _shouldSendEvent = false;
        _scrollRect.OrNull()?.Enabled = true;
    }
}
