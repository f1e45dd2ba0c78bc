namespace Qelt.Engine.UI;

/// <summary>
/// A control that the player operates. It tints a graphic to show that it is hovered, pressed or off.
/// </summary>
public abstract class Widget : PointerHandler
{
    private TintFade _fade;
    private bool _isHeld;
    private bool _isHovered;

    /// <summary>While off, the widget shows as disabled and ignores the player.</summary>
    [Stored]
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is tinted; the one on the widget's own object unless another is given.</summary>
    [Stored]
    public Graphic? TargetGraphic { get; set; }

    [Stored]
    public WidgetColors Colors { get; set; } = new();

    /// <summary>Whether the widget runs and neither it nor a group above it is switched to not interactable.</summary>
    public bool IsOperable => IsActiveAndEnabled && Interactable && GraphicGroup.AllowsInteraction(Transform);

    /// <summary>True while the player holds the widget down and it is operable.</summary>
    public bool IsPressed => _isHeld && IsOperable;

    protected override PointerEventKind HandledKinds =>
        PointerEventKind.Enter | PointerEventKind.Exit | PointerEventKind.Down | PointerEventKind.Up;

    public override void OnPointerEnter(PointerEvent pointer) => _isHovered = true;

    public override void OnPointerExit(PointerEvent pointer) => _isHovered = false;

    public override void OnPointerDown(PointerEvent pointer) => _isHeld = true;

    public override void OnPointerUp(PointerEvent pointer) => _isHeld = false;

    protected override void OnStart() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnLateUpdate() => _fade.Step(TargetGraphic, StateColor(), Colors.FadeDuration);

    protected override void OnDisable()
    {
        _isHeld = false;
        _isHovered = false;
        _fade = default;
        TargetGraphic.OrNull()?.Tint = Color.White;
    }

    private Color StateColor() => (IsOperable, _isHeld, _isHovered) switch
    {
        (false, _, _) => Colors.Disabled,
        (_, true, _) => Colors.Pressed,
        (_, _, true) => Colors.Hovered,
        _ => Colors.Normal,
    };
}
