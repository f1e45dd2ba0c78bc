namespace Qelt.Engine.UI;

/// <summary>A widget whose handle stands for the visible part of something longer.</summary>
// After the scroll view that moves it.
[UpdateOrder(1)]
public sealed class Scrollbar : TrackWidget
{
    // Scripts know these by these names.
    public Action<Vector2>? onDragAction;
    public Action? onBeginDragAction;
    public Action? onEndDragAction;

    /// <summary>Runs whenever the value changes, with or without notice.</summary>
    // Scripts know this by this name.
    public Action? onContentPosUpdated;

    private float _value;
    private float _size = 0.2f;

    // Scripts that read fields by reflection know these by their names.
    private bool m_FixedHandle = true;
    private float m_FixedSize = 100f;

    /// <summary>From 0 at the start of the track to 1 at its end.</summary>
    [Stored]
    public float Value
    {
        get => _value;
        set
        {
            if (SetWithoutNotice(value))
            {
                RaiseValueChanged(_value);
            }
        }
    }

    /// <summary>The length of the handle as a fraction of the track.</summary>
    [Stored]
    public float Size
    {
        get => _size;
        set
        {
            _size = Scalar.Clamp01(value);
            PlaceHandle();
        }
    }

    /// <summary>Whether the handle is kept <see cref="fixedSize"/> units long.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool fixedHandle
    {
        get => m_FixedHandle;
        set => ChangeLayout(ref m_FixedHandle, value);
    }

    // Stored content names this as authored.
    [Stored]
    public float fixedSize
    {
        get => m_FixedSize;
        set
        {
            if (ChangeLayout(ref m_FixedSize, value) && IsActiveAndEnabled)
            {
                FixedHanleRectSize();
            }
        }
    }

    protected override float HandleFraction => _value * (1f - _size) + _size * 0.5f;

    /// <summary>Sets <see cref="Value"/> without raising the value's event; true when it changed.</summary>
    public bool SetWithoutNotice(float value)
    {
        if (!Change(ref _value, Scalar.Clamp01(value)))
        {
            return false;
        }

        PlaceHandle();
        Guarded.Raise(onContentPosUpdated);
        return true;
    }

    // Shipped scripts call this by its misspelt name.
    public void FixedHanleRectSize()
    {
        if (Handle != null && m_FixedHandle && RectTransform.Size.Along(Axis) is > 0f and var length)
        {
            Size = m_FixedSize / length;
        }
    }

    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (CanDrag)
        {
            Guarded.Raise(onBeginDragAction);
        }
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (CanDrag)
        {
            base.OnDrag(pointer);
            Guarded.Raise(onDragAction, pointer.Delta);
        }
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (CanDrag)
        {
            Guarded.Raise(onEndDragAction);
        }
    }

    protected override void MoveHandleTo(float fraction)
    {
        if (_size < 1f)
        {
            Value = (fraction - _size * 0.5f) / (1f - _size);
        }
    }

    protected override void LayOut()
    {
        FixedHanleRectSize();
        PlaceHandle();
    }

    private void PlaceHandle()
    {
        if (IsActiveAndEnabled)
        {
            var start = _value * (1f - _size);
            AnchorAlongTrack(Handle, start, start + _size);
        }
    }
}
