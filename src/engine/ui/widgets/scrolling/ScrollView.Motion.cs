namespace Qelt.Engine.UI;

public sealed partial class ScrollView
{
    // Units a second below which coasting stops.
    private const float RestingSpeed = 1f;

    // How quickly, in parts a second, the velocity of a drag takes up the latest movement.
    private const float VelocityResponse = 20f;

    private PointerEvent? _dragging;
    private Vector2 _pointerAtStart;
    private Vector2 _contentAtStart;
    private Vector2 _contentLastFrame;

    /// <summary>Roughly the seconds that elastic content takes to spring back.</summary>
    [Stored]
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content coasts after a drag.</summary>
    [Stored]
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed that coasting content keeps after a second.</summary>
    [Stored]
    public float DecelerationRate { get; set; } = 0.12f;

    /// <summary>Units that one notch of the wheel scrolls.</summary>
    [Stored]
    public float WheelStep { get; set; } = 120f;

    /// <summary>The content's speed in units a second.</summary>
    public Vector2 Velocity { get; set; }

    public override void OnPrepareDrag(PointerEvent pointer) => Velocity = Vector2.Zero;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (!IsActiveAndEnabled
            || Content is not { } content
            || View.ScreenToLocal(pointer.Position, pointer.PressCamera) is not { } local)
        {
            return;
        }

        // The item under the finger moves along with it, so the release would otherwise click it.
        pointer.CanClick = false;
        _isTryCenterOnChild = false;
        _dragging = pointer;
        _pointerAtStart = local;
        _contentAtStart = content.AnchoredPosition;
        _contentLastFrame = _contentAtStart;
        Velocity = Vector2.Zero;
        Guarded.Raise(onBeginDragAction);
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (pointer != _dragging
            || Content is not { } content
            || View.ScreenToLocal(pointer.Position, pointer.PressCamera) is not { } local)
        {
            return;
        }

        var position = _contentAtStart + local - _pointerAtStart;
        var back = WayBack(content, position - content.AnchoredPosition);
        PlaceContent(content, position + back - (Movement == ScrollMovement.Elastic ? Give(back) : Vector2.Zero));
        Guarded.Raise(onDragAction, pointer.Delta);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (_dragging != null && pointer != _dragging)
        {
            return;
        }

        _dragging = null;

        // Triggers may pass one drag's end on more than once, and only the first finds the chosen child's index.
        if (m_CenterOnChild && !_isTryCenterOnChild && Content is { } content)
        {
            BeginCentring(content);
        }

        Guarded.Raise(onEndDragAction);
    }

    public override void OnScroll(PointerEvent pointer)
    {
        if (!IsActiveAndEnabled || Content is not { } content)
        {
            return;
        }

        // Most wheels only turn up and down, so in a row they scroll sideways.
        var notches = pointer.ScrollDelta;
        var shift = (Vertical ? -notches : new Vector2(notches.Y - notches.X, 0f)) * WheelStep;
        Velocity = Vector2.Zero;
        _isTryCenterOnChild = false;
        PlaceContent(content, content.AnchoredPosition + shift + WayBack(content, shift));
    }

    /// <summary>How far elastic content follows a pull past its end: ever less, and never a whole view.</summary>
    private Vector2 Give(Vector2 pull)
    {
        var size = Vector2.Max(View.Size, Vector2.One);
        return pull * size / (Vector2.Abs(pull) + 2f * size);
    }

    private void Move(RectTransform content, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        // The item that was passing the drag on has gone, and with it the notice of the drag's end.
        if (_dragging is { IsDragging: false })
        {
            OnEndDrag(_dragging);
        }

        if (_dragging != null)
        {
            RecordVelocity(content, deltaTime);
            return;
        }

        var back = WayBack(content);
        _isTryCenterOnChild &= back == Vector2.Zero;
        if (_isTryCenterOnChild)
        {
            StepCentring(content, deltaTime);
        }
        else if (back != Vector2.Zero || Velocity != Vector2.Zero)
        {
            var shift = new Vector2(Glide(Axis.Horizontal, back.X, deltaTime), Glide(Axis.Vertical, back.Y, deltaTime));
            PlaceContent(content, content.AnchoredPosition + StopAtEnds(content, shift));
        }
    }

    private void RecordVelocity(RectTransform content, float deltaTime)
    {
        var position = content.AnchoredPosition;
        if (Inertia && !m_CenterOnChild)
        {
            var latest = (position - _contentLastFrame) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, latest, 1f - MathF.Exp(-VelocityResponse * deltaTime));
        }

        _contentLastFrame = position;
    }

    /// <summary>One frame of springing back or coasting along an axis; answers how far the content goes.</summary>
    private float Glide(Axis axis, float back, float deltaTime)
    {
        var speed = Velocity.Along(axis);
        float shift;
        if (back == 0f)
        {
            speed *= Inertia ? MathF.Pow(DecelerationRate, deltaTime) : 0f;
            speed = MathF.Abs(speed) < RestingSpeed ? 0f : speed;
            shift = speed * deltaTime;
        }
        else if (MathF.Abs(back) < 1f)
        {
            speed = 0f;
            shift = back;
        }
        else
        {
            shift = Scalar.SmoothDamp(0f, back, ref speed, Elasticity, deltaTime);
        }

        Velocity = Velocity.With(axis, speed);
        return shift;
    }

    private Vector2 StopAtEnds(RectTransform content, Vector2 shift)
    {
        var back = Movement == ScrollMovement.Clamped ? WayBack(content, shift) : Vector2.Zero;
        Velocity = Vector2.ConditionalSelect(Vector2.Equals(back, Vector2.Zero), Velocity, Vector2.Zero);
        return shift + back;
    }
}
