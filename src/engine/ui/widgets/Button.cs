namespace Qelt.Engine.UI;

/// <summary>A widget that reports clicks.</summary>
public sealed class Button : Widget
{
    // Scripts that read fields by reflection know this one by its name.
    private Action<bool>? m_OnPress;

    /// <summary>
    /// Raised when the player clicks the button while it is operable: active, interactable, and in no group that
    /// forbids it.
    /// </summary>
    public event Listener? Clicked;

    /// <summary>Raised at every press and release, with <see cref="Widget.IsPressed"/>.</summary>
    public event Action<bool>? OnPress
    {
        add => m_OnPress += value;
        remove => m_OnPress -= value;
    }

    protected override PointerEventKind HandledKinds => base.HandledKinds | PointerEventKind.Click;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        Guarded.Raise(m_OnPress, IsPressed);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        Guarded.Raise(m_OnPress, IsPressed);
    }

    public override void OnClick(PointerEvent pointer)
    {
        if (IsOperable)
        {
            Guarded.Notify(Clicked);
        }
    }
}
