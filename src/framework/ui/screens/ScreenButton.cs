namespace Qelt.UI;

/// <summary>Binds the clicks on its object to the built-in screen that it is part of.</summary>
public sealed class ScreenButton : Component
{
    [Stored]
    public ScreenButtonRole Role { get; set; }

    protected override void OnWake() => UIEventUtils.Click(SceneObject, Report);

    private void Report()
    {
        var screen = GetComponentInParent<UIBase>();
        switch (Role)
        {
            case ScreenButtonRole.Named:
                screen?.OnClick(SceneObject);
                break;
            case ScreenButtonRole.Main:
                screen?.OnClick();
                break;
            case ScreenButtonRole.Close:
                screen?.OnClickClose();
                break;
        }
    }
}

/// <summary>Which of a screen's click handlers a <see cref="ScreenButton"/> calls.</summary>
public enum ScreenButtonRole
{
    /// <summary>The screen tells the button by its object's name.</summary>
    Named,
    Main,
    Close,
}
