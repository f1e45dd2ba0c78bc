namespace Qelt.UI;

/// <summary>The root component of a built-in screen. A <see cref="ScreenButton"/> brings it its clicks.</summary>
public abstract class UIBase : Component
{
    /// <summary>What screens that look at the clicked object call their yes button.</summary>
    protected const string YesButtonName = "btn_yes";

    /// <summary>Its name in the <see cref="UIManager"/>.</summary>
    public string UIName { get; internal set; } = "";

    /// <summary>One of the screen's buttons was clicked.</summary>
    public virtual void OnClick(SceneObject go)
    {
    }

    /// <summary>The main button was clicked.</summary>
    public virtual void OnClick()
    {
    }

    public virtual void OnClickClose()
    {
    }

    public void Close()
    {
        // A late wait or answer of a screen that is gone must not close a newer one of the same name.
        if (UIManager.GetUIComponent(UIName) == this)
        {
            UIManager.Close(UIName);
        }
    }

    /// <summary>Destroys the screen now, not at the end of the frame.</summary>
    public void Dispose() => SceneObject.OrNull()?.DestroyImmediate();

    /// <summary>Closes first, so that a callback which shows the same screen again gets a new one.</summary>
    protected void CloseThen(Action? callback)
    {
        Close();
        callback?.Invoke();
    }
}
