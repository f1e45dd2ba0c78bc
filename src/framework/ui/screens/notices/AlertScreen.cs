using Qelt.Engine.Text;

namespace Qelt.UI;

/// <summary>A dialog with a title, a message, a yes button and, if asked for, a close button.</summary>
public abstract class AlertScreen : UIBase
{
    /// <summary>The yes button stands in the middle.</summary>
    public const int CentredLayout = 1;

    /// <summary>The yes button stands to the left.</summary>
    public const int PairedLayout = 2;

    private const float PairedYesX = -220f;

    [Stored]
    public RichText? TitleLabel;

    [Stored]
    public RichText? MessageLabel;

    [Stored]
    public RichText? ButtonLabel;

    [Stored]
    public SceneObject? YesButton;

    [Stored]
    public SceneObject? CloseButton;

    /// <summary>A part of the close button that the paired layout hides.</summary>
    [Stored]
    public SceneObject? CentredClose;

    /// <summary>A part of the close button that only the paired layout shows, beside the yes button.</summary>
    [Stored]
    public SceneObject? PairedClose;

    private Action? _callback;
    private Action? _closeCallback;

    /// <param name="noText">Scripts pass it, but nothing shows it.</param>
    public void Init(
        int type,
        string? title,
        string? message,
        string? yesText,
        string? noText,
        bool showClose,
        Action? callback,
        Action? closeCallback)
    {
        TitleLabel.Show(title);
        MessageLabel.Show(message);
        ButtonLabel.Show(yesText);
        CloseButton?.SetActive(showClose);
        _callback = callback;
        _closeCallback = closeCallback;
        Listen(YesButton, OnClick);
        Listen(CloseButton, OnClickClose);
        LayOut(type);
    }

    public override void OnClick() => CloseThen(_callback);

    public override void OnClickClose() => CloseThen(_closeCallback);

    private static void Listen(SceneObject? button, Action listener)
    {
        if (button.Exists())
        {
            UIEventUtils.DeleteClickTrigger(button, 0);
            UIEventUtils.Click(button, listener);
        }
    }

    private void LayOut(int type)
    {
        CentredClose?.SetActive(type != PairedLayout);
        PairedClose?.SetActive(type == PairedLayout);
        if (type is CentredLayout or PairedLayout && YesButton.Exists())
        {
            var yes = YesButton.Transform;
            YesButton.SetActive(true);
            yes.LocalPosition = yes.LocalPosition with { X = type == PairedLayout ? PairedYesX : 0f };
        }
    }
}

/// <summary>The everyday dialog.</summary>
public sealed class UIAlert : AlertScreen;

/// <summary>The dialog for bad news, which can stand over an everyday one.</summary>
public sealed class UIWarningAlert : AlertScreen;
