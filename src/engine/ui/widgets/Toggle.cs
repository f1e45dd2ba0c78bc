namespace Qelt.Engine.UI;

/// <summary>A widget that a click switches on or off.</summary>
public sealed class Toggle : Widget
{
    private TintFade _markFade;
    private bool _isOn;

    /// <summary>Raised with the new state whenever <c>IsOn</c> changes, by a click or by a script.</summary>
    public event Listener<bool>? ValueChanged;

    /// <summary>Shown while the toggle is on.</summary>
    [Stored]
    public Graphic? CheckMark { get; set; }

    /// <summary>Switching the toggle on switches off the other toggles of this group, which lie below it.</summary>
    [Stored]
    public ToggleGroup? Group { get; set; }

    /// <summary>
    /// Whether the toggle is on. A change raises <c>ValueChanged</c>, and switching it on switches off the other
    /// toggles of its <c>Group</c>.
    /// </summary>
    [Stored]
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (SetWithoutNotice(value))
            {
                Guarded.Notify(ValueChanged, value);
            }
        }
    }

    protected override PointerEventKind HandledKinds => base.HandledKinds | PointerEventKind.Click;

    /// <summary>Sets <see cref="IsOn"/> without telling this toggle's listeners; true when it changed.</summary>
    public bool SetWithoutNotice(bool isOn)
    {
        if (!Change(ref _isOn, isOn))
        {
            return false;
        }

        if (isOn && IsActiveAndEnabled)
        {
            Group.OrNull()?.SwitchOffAllBut(this);
        }

        return true;
    }

    public override void OnClick(PointerEvent pointer)
    {
        var mustStayOn = _isOn && Group.OrNull() is { AllowsNone: false };
        if (IsOperable && !mustStayOn)
        {
            IsOn = !_isOn;
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        _markFade.Step(CheckMark, Color.White.WithAlpha(_isOn ? 1f : 0f), Colors.FadeDuration);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _markFade = default;
    }
}
