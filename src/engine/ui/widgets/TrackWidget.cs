namespace Qelt.Engine.UI;

/// <summary>
/// A widget with a handle that is dragged along a track, which is the rectangle of the handle's parent.
/// </summary>
public abstract class TrackWidget : Widget
{
    private TrackDirection _direction;
    private RectTransform? _handle;
    private bool _isLayoutStale = true;

    // From the middle of the handle to where it was grabbed, as a fraction of the track.
    private float _grabOffset;

    public event Listener<float>? ValueChanged;

    [Stored]
    public TrackDirection Direction
    {
        get => _direction;
        set => ChangeLayout(ref _direction, value);
    }

    [Stored]
    public RectTransform? Handle
    {
        get => _handle.OrNull();
        set => ChangeLayout(ref _handle, value);
    }

    protected override PointerEventKind HandledKinds => base.HandledKinds | PointerEventKind.AllDrags;

    protected Axis Axis =>
        _direction is TrackDirection.LeftToRight or TrackDirection.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    protected bool IsReversed => _direction is TrackDirection.RightToLeft or TrackDirection.TopToBottom;

    protected virtual RectTransform? Track => Handle?.Transform.Parent?.GetComponent<RectTransform>();

    protected bool CanDrag => IsOperable && Track != null;

    /// <summary>How far along the track the middle of the handle is, from 0 to 1.</summary>
    protected abstract float HandleFraction { get; }

    public override void OnPrepareDrag(PointerEvent pointer) => pointer.UsesDragThreshold = false;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        _grabOffset = 0f;
        if (!CanDrag || FractionUnder(pointer) is not { } fraction)
        {
            return;
        }

        if (Handle?.ContainsScreenPoint(pointer.Position, pointer.PressCamera) == true)
        {
            _grabOffset = fraction - HandleFraction;
        }
        else
        {
            MoveHandleTo(fraction);
        }
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (CanDrag && FractionUnder(pointer) is { } fraction)
        {
            MoveHandleTo(fraction - _grabOffset);
        }
    }

    /// <summary>Takes the value at which <see cref="HandleFraction"/> comes nearest to the fraction.</summary>
    protected abstract void MoveHandleTo(float fraction);

    /// <summary>Places the moving parts for the current value.</summary>
    protected abstract void LayOut();

    /// <summary>Stores a setting that the moving parts depend on; they follow by the end of the frame.</summary>
    protected bool ChangeLayout<T>(ref T setting, T value)
    {
        var changed = Change(ref setting, value);
        _isLayoutStale |= changed;
        return changed;
    }

    protected void RaiseValueChanged(float value) => Guarded.Notify(ValueChanged, value);

    /// <summary>Anchors a part between two fractions of the track, and across its whole breadth.</summary>
    protected void AnchorAlongTrack(RectTransform? part, float from, float to) => part?.SetAnchors(
        Vector2.Zero.With(Axis, IsReversed ? 1f - to : from),
        Vector2.One.With(Axis, IsReversed ? 1f - from : to));

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (_isLayoutStale)
        {
            LayOut();
            _isLayoutStale = false;
        }
    }

    protected override void OnEnable() => _isLayoutStale = true;

    protected override void OnRectChanged() => _isLayoutStale = true;

    private float? FractionUnder(PointerEvent pointer)
    {
        if (Track is not { } track
            || track.Size.Along(Axis) <= 0f
            || track.ScreenToLocal(pointer.Position, pointer.PressCamera) is not { } local)
        {
            return null;
        }

        var fraction = (local - track.Rect.Min).Along(Axis) / track.Size.Along(Axis);
        return IsReversed ? 1f - fraction : fraction;
    }
}
