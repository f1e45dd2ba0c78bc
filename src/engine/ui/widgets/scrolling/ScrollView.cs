namespace Qelt.Engine.UI;

/// <summary>Moves a large rectangle behind a small one by drag, wheel or scrollbar. Add a mask to crop it.</summary>
public sealed partial class ScrollView : PointerHandler
{
    /// <summary>Runs after each step of a drag, with the pointer's movement in pixels.</summary>
    // Scripts know these by these names.
    public Action<Vector2>? onDragAction;
    public Action? onBeginDragAction;
    public Action? onEndDragAction;

    /// <summary>Runs whenever the view sets the content's position, even to where it was.</summary>
    // Scripts know this by this name.
    public Action? onContentPosUpdated;

    private RectTransform? _content;
    private RectTransform? _viewport;
    private (Rect View, Rect Content)? _reported;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the view or its content has changed.</summary>
    public event Listener<Vector2>? ValueChanged;

    [Stored]
    public RectTransform? Content
    {
        get => _content.OrNull();
        set => _content = value;
    }

    /// <summary>The window onto the content; null stands for the scroll view's own rectangle.</summary>
    [Stored]
    public RectTransform? Viewport
    {
        get => _viewport.OrNull();
        set => _viewport = value;
    }

    [Stored]
    public bool Horizontal { get; set; } = true;

    [Stored]
    public bool Vertical { get; set; } = true;

    [Stored]
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Which part of the content shows: (0, 0) is its bottom left and (1, 1) its top right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(Axis.Horizontal), GetNormalized(Axis.Vertical));
        set
        {
            SetNormalized(Axis.Horizontal, value.X);
            SetNormalized(Axis.Vertical, value.Y);
        }
    }

    protected override PointerEventKind HandledKinds => PointerEventKind.AllDrags | PointerEventKind.Scroll;

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>1 on the axes that scroll and 0 on the others.</summary>
    private Vector2 ScrollingAxes => new(Horizontal ? 1f : 0f, Vertical ? 1f : 0f);

    protected override void OnLateUpdate()
    {
        if (Content is not { } content)
        {
            return;
        }

        FollowScrollbars();
        Move(content, Time.UnscaledDeltaTime);

        // A callback may have destroyed the content.
        if (content.Exists() && Change(ref _reported, (View.Rect, MeasureContent(content))))
        {
            UpdateScrollbars(content);
            Guarded.Notify(ValueChanged, NormalizedPosition);
        }
    }

    protected override void OnDisable()
    {
        _dragging = null;
        _isTryCenterOnChild = false;
        _reported = null;
        Velocity = Vector2.Zero;
    }

    /// <summary>The content in the view's space, grown about its pivot to be at least as large as the view.</summary>
    private Rect MeasureContent(RectTransform content)
    {
        var bounds = content.GetBoundsIn(View.Transform);
        var lack = Vector2.Max(View.Size - bounds.Size, Vector2.Zero);
        return new Rect(bounds.Min - lack * content.Pivot, bounds.Size + lack);
    }

    /// <summary>The move that would bring the content back to cover the view, were it first moved by a shift.</summary>
    private Vector2 WayBack(RectTransform content, Vector2 shift = default)
    {
        if (Movement == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        const float roundingError = 0.001f;
        var view = View.Rect;
        var bounds = MeasureContent(content);
        var back = Vector2.Min(view.Min - bounds.Min - shift, Vector2.Zero)
            + Vector2.Max(view.Max - bounds.Max - shift, Vector2.Zero);
        var matters = Vector2.GreaterThan(Vector2.Abs(back), new Vector2(roundingError));
        return Vector2.ConditionalSelect(matters, back * ScrollingAxes, Vector2.Zero);
    }

    private void PlaceContent(RectTransform content, Vector2 position)
    {
        if (!content.Exists())
        {
            return;
        }

        var current = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
        Guarded.Raise(onContentPosUpdated);
    }

    private float GetNormalized(Axis axis)
    {
        if (Content is not { } content)
        {
            return 0f;
        }

        var bounds = MeasureContent(content);
        var hidden = (bounds.Size - View.Size).Along(axis);
        return hidden > 0.01f ? (View.Rect.Min - bounds.Min).Along(axis) / hidden : 0f;
    }

    private void SetNormalized(Axis axis, float value)
    {
        if (Content is not { } content)
        {
            return;
        }

        var bounds = MeasureContent(content);
        var shift = View.Rect.Min - (bounds.Size - View.Size) * value - bounds.Min;
        Velocity = Velocity.With(axis, 0f);
        _isTryCenterOnChild = false;
        PlaceContent(content, content.AnchoredPosition + Vector2.Zero.With(axis, shift.Along(axis)));
    }
}
