using Qelt.Engine.Device;

namespace Qelt.Engine.Text;

// Editing as on a phone, where the keyboard holds the text and the field follows it.
public abstract partial class TextField
{
    private IScreenKeyboard? _screenKeyboard;

    // The keyboard's text and its composing part, and the field's text, when they last agreed.
    private (string Typed, string Composing, string Accepted) _agreed = ("", "", "");

    /// <summary>Types through the <see cref="ScreenKeyboard"/>, which adds and erases at the text's end only.</summary>
    [Stored]
    public bool UsesScreenKeyboard { get; set; }

    private string UnfinishedText => _screenKeyboard is null ? TextInput.Composition : _agreed.Composing;

    private void TakeKeyboard()
    {
        _agreed = (Text, "", Text);
        _screenKeyboard = UsesScreenKeyboard && !IsReadOnly ? ScreenKeyboard.Opener?.Invoke(this) : null;
        if (_screenKeyboard is null)
        {
            TextInput.Active = true;
        }
    }

    private void ReleaseKeyboard()
    {
        if (_screenKeyboard is { } keyboard)
        {
            _screenKeyboard = null;
            keyboard.IsActive = false;
        }
        else
        {
            TextInput.Active = false;
        }
    }

    private void Follow(IScreenKeyboard keyboard)
    {
        var typed = keyboard.Text;
        var composing = Math.Clamp(keyboard.ComposingLength, 0, typed.Length);
        if (typed != _agreed.Typed || composing != _agreed.Composing.Length || Text != _agreed.Accepted)
        {
            // A text set by code wins over the keyboard's.
            if (Text == _agreed.Accepted)
            {
                Adopt(typed[..^composing]);
            }

            if (_screenKeyboard is null)
            {
                return;
            }

            // Handed back, so that the keyboard forgets what the field refused.
            _agreed = (Text + typed[^composing..], typed[^composing..], Text);
            keyboard.Text = _agreed.Typed;
        }

        _buffer.MoveTo(Text.Length);
        if (keyboard.WasCanceled || keyboard.IsDone)
        {
            Finish(submit: !keyboard.WasCanceled);
        }
    }

    private void Adopt(string committed)
    {
        // A keyboard erases by 16-bit units, which can leave half a character.
        committed = committed is [.., var last] && char.IsHighSurrogate(last) ? committed[..^1] : committed;
        var kept = committed.AsSpan().CommonPrefixLength(Text);
        kept -= kept > 0 && char.IsHighSurrogate(committed[kept - 1]) ? 1 : 0;
        _buffer.Select(kept, Text.Length);
        Replace("");
        Type(committed[kept..]);
    }
}
