using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.Player;

/// <summary>Reports the window's text input as a phone's input method reports its editing steps.</summary>
internal sealed class DesktopKeyboard(Action<string, string> send)
{
    private bool _isShown;
    private bool _isComposing;

    public bool IsMultiline { get; set; }

    /// <summary>A secret is never reported while it is being composed, because a field shows that part.</summary>
    public bool IsSecure { get; set; }

    public void Show()
    {
        if (!_isShown)
        {
            _isShown = TextInput.Active = true;
            FrameLoop.AddHook(FramePhase.Early, ReportTyping);
            send(ShellMessages.KeyboardVisibility, "true");
        }
    }

    public void Hide()
    {
        if (_isShown)
        {
            _isShown = _isComposing = TextInput.Active = false;
            FrameLoop.RemoveHook(FramePhase.Early, ReportTyping);
            send(ShellMessages.FinishComposing, "");
            send(ShellMessages.KeyboardVisibility, "false");
        }
    }

    public void Toggle()
    {
        if (_isShown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void FinishComposing()
    {
        if (_isComposing)
        {
            // Switched off and on, the system's input method forgets what has just become ordinary text.
            _isComposing = TextInput.Active = false;
            TextInput.Active = true;
        }

        send(ShellMessages.FinishComposing, "");
    }

    private void ReportTyping()
    {
        for (var i = 0; i < TextInput.Edits.Length && _isShown; i++)
        {
            var edit = TextInput.Edits[i];
            if (edit.Kind != TextEditKind.Key)
            {
                ReportText(edit);
            }
            else if (!_isComposing)
            {
                // During a composition the keys belong to the input method.
                Press(edit.Key, edit.Modifiers.HasFlag(KeyModifiers.Control));
            }
        }
    }

    private void ReportText(in TextEdit edit)
    {
        _isComposing = edit is { Kind: TextEditKind.Compose, Text.Length: > 0 };
        if (edit.Kind == TextEditKind.Commit)
        {
            send(ShellMessages.CommitText, edit.Text);
        }
        else if (!IsSecure)
        {
            send(ShellMessages.ComposeText, edit.Text);
        }
    }

    private void Press(Key key, bool control)
    {
        switch (key)
        {
            case Key.Backspace:
                send(ShellMessages.DeleteText, "1:0");
                break;
            case Key.V when control:
                send(ShellMessages.CommitText, Clipboard.Text.ReplaceLineEndings(IsMultiline ? "\n" : " "));
                break;
            case Key.Enter when IsMultiline && !control:
                send(ShellMessages.CommitText, "\n");
                break;
            case Key.Enter or Key.Escape:
                Hide();
                break;
        }
    }
}
