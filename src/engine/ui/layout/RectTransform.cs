namespace Qelt.Engine.UI;

/// <summary>
/// A rectangle anchored in the rectangle of the parent object. It moves its object's transform, and follows when
/// something else does: the transform's local position is always where the pivot lies.
/// </summary>
public sealed partial class RectTransform : Component
{
    private static readonly Vector2 Middle = new(0.5f);

    private Vector2 _anchorMin = Middle;
    private Vector2 _anchorMax = Middle;
    private Vector2 _pivot = Middle;
    private Vector2 _sizeDelta = new(100f);

    // Null until one is given; the transform's local position then serves.
    private Vector2? _anchoredPosition;

    private Placement? _placement;

    /// <summary>Asks a layout to place a rectangle again. No layout drives rectangles, so nothing takes this.</summary>
    public delegate void DrivenPropertiesCallback(RectTransform driven);

    /// <summary>
    /// The bottom-left anchor, as fractions of the parent's rectangle: (0, 0) is its bottom-left corner and (1, 1) its
    /// top-right, y running up.
    /// </summary>
    [Stored]
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Adjust(ref _anchorMin, value);
    }

    /// <summary>The top-right anchor. Where the anchors differ, the rectangle stretches with its parent.</summary>
    [Stored]
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Adjust(ref _anchorMax, value);
    }

    /// <summary>The point that the rectangle is placed by and turns about, as fractions of its own size.</summary>
    [Stored]
    public Vector2 Pivot
    {
        get => _pivot;
        set => Adjust(ref _pivot, value);
    }

    /// <summary>How much larger the rectangle is than the area between its anchors.</summary>
    [Stored]
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Adjust(ref _sizeDelta, value);
    }

    /// <summary>
    /// The offset of the pivot from the matching point between the anchors, in the parent's units, x right and y up.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsurePlaced();
            FollowTransform();
            return _anchoredPosition ?? Vector2.Zero;
        }

        set
        {
            _anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The bottom-left corner's offset from its anchor. Setting it leaves the other corner in place.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top-right corner's offset from its anchor. Setting it leaves the other corner in place.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle in the object's own space, where the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            EnsurePlaced();
            return _placement?.Rect ?? new Rect(-_sizeDelta * _pivot, _sizeDelta);
        }
    }

    /// <summary>The width and height, whatever the anchors are.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorSpanIn(ParentRect);
    }

    // Null in a new rectangle, so that a position of zero is not taken for the default and left out of the file.
    [Stored(nameof(AnchoredPosition))]
    private Vector2? StoredPosition
    {
        get
        {
            FollowTransform();
            return _anchoredPosition;
        }

        set
        {
            if (value is { } position)
            {
                AnchoredPosition = position;
            }
        }
    }

    private Rect ParentRect => SceneObject?.Transform.Parent?.GetComponent<RectTransform>()?.Rect ?? default;

    /// <summary>
    /// Sets both anchors at once, as fractions of the parent's rectangle: (0, 0) is its bottom-left corner and (1, 1)
    /// its top-right, y running up. Equal anchors pin the rectangle to one point of the parent; apart, they stretch it
    /// with the parent. The size delta and the anchored position stay, so the rectangle moves with its anchors.
    /// </summary>
    /// <example>
    /// <code>
    /// local bar = Engine.SceneObject.Find("/UIRoot/UICanvas"):AddChild("Bar")
    /// local image = bar:AddComponent(tolvex.typeof(Engine.UI.Image))
    /// image.RectTransform:SetAnchors(Vector2.New(0, 1), Vector2.New(1, 1))     -- the parent's top edge, end to end
    /// image.RectTransform:SetOffsets(Vector2.New(0, -120), Vector2.New(0, 0))  -- from 120 below it up to it
    /// </code>
    /// </example>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        FollowTransform();
        _anchorMin = min;
        _anchorMax = max;
        Place();
    }

    /// <summary>
    /// Places the corners by their offsets from the anchors, in the parent's units, x right and y up: <c>min</c> from
    /// the bottom-left anchor to the bottom-left corner, <c>max</c> from the top-right anchor to the top-right corner.
    /// Zero for both fills the area between the anchors; (10, 10) and (-10, -10) leave a margin of 10 inside it.
    /// </summary>
    public void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        AnchoredPosition = min + _sizeDelta * _pivot;
    }

    /// <summary>Makes the rectangle cover its parent's, now and when that changes size.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    protected override void OnWake() => Replace();

    protected override void OnParentChanged()
    {
        if (_placement is not { } before || before.Parent == Transform.Parent || !Transform.KeptWorldPose)
        {
            Replace();
            return;
        }

        var parent = ParentRect;
        _sizeDelta = before.Rect.Size - AnchorSpanIn(parent);
        AnchoredPosition = Transform.LocalPosition.XY - AnchorPointIn(parent);
    }

    private Vector2 AnchorSpanIn(Rect parent) => parent.Size * (_anchorMax - _anchorMin);

    private Vector2 AnchorPointIn(Rect parent) => parent.Min + parent.Size * _anchorMin + AnchorSpanIn(parent) * _pivot;

    private void Adjust(ref Vector2 setting, Vector2 value)
    {
        if (setting != value)
        {
            setting = value;
            Replace();
        }
    }

    private void EnsurePlaced()
    {
        if (_placement == null)
        {
            Place();
        }
    }

    private void Replace()
    {
        FollowTransform();
        Place();
    }

    /// <summary>Takes over a move that was made through the transform.</summary>
    private void FollowTransform()
    {
        if (_placement is { } placed && Transform.LocalPosition.XY is var position && position != placed.Position)
        {
            _anchoredPosition = position - placed.AnchorPoint;
            _placement = placed with { Position = position };
        }
    }

    private void Place()
    {
        if (SceneObject == null)
        {
            return;
        }

        var parent = ParentRect;
        var anchorPoint = AnchorPointIn(parent);
        var size = AnchorSpanIn(parent) + _sizeDelta;
        var rect = new Rect(-size * _pivot, size);

        _anchoredPosition ??= Transform.LocalPosition.XY;
        var position = anchorPoint + _anchoredPosition.Value;
        var rectChanged = _placement?.Rect != rect;
        _placement = new Placement(Transform.Parent, anchorPoint, position, rect);
        Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
        if (rectChanged)
        {
            AnnounceRect();
        }
    }

    private void AnnounceRect()
    {
        foreach (var child in Transform.Children)
        {
            child.GetComponent<RectTransform>()?.Replace();
        }

        foreach (var component in SceneObject.Components)
        {
            if (component is InterfaceComponent { IsActiveAndEnabled: true } listener)
            {
                Guarded.Run(static target => target.NotifyRectChanged(), listener);
            }
        }
    }

    /// <summary>What the last placing worked out. The two points are in the parent's space.</summary>
    private readonly record struct Placement(Transform? Parent, Vector2 AnchorPoint, Vector2 Position, Rect Rect);
}
