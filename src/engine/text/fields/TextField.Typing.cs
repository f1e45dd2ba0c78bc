/*
 * Applies the frame's keyboard edits to the buffer. TakeTyping sends committed text to Type and
 * keys to Press, which picks erasing, moving, the clipboard or the end of editing. Type filters
 * text through Accept and the character limit, then Replace makes the change, refuses it for a
 * read-only field, and raises ValueChanged. Listeners run inside these calls and may change the
 * text or end the editing, so state read earlier may be out of date afterwards.
 */
using Qelt.Engine.Device;

namespace Qelt.Engine.Text;

// What the keyboard does to the text.
public abstract partial class TextField
{
    // A key that ended one field's editing must not also reach the field that a listener then gives the keyboard.
    private int _firstTypingFrame;

    private void TakeTyping()
    {
        // The conditions are checked again for each edit, because the one before may have ended
        // the editing; the rest are then left alone. Editing begun in frame 100 takes edits from
        // frame 101.
        for (var i = 0; i < TextInput.Edits.Length && IsEditing && Time.FrameCount >= _firstTypingFrame; i++)
        {
            var edit = TextInput.Edits[i];
            switch (edit.Kind)
            {
                case TextEditKind.Commit:
                    Type(edit.Text);
                    break;
                case TextEditKind.Compose when edit.Text.Length > 0:
                    // The composition takes the selection's place, so the selection goes as soon
                    // as there is something to show.
                    Replace("");
                    break;

                // During a composition the keys belong to the input method.
                case TextEditKind.Key when TextInput.Composition.Length == 0:
                    Press(edit.Key, edit.Modifiers);
                    break;
            }
        }
    }

    private void Press(Key key, KeyModifiers modifiers)
    {
        var control = modifiers.HasFlag(KeyModifiers.Control);
        switch (key)
        {
            case Key.Backspace or Key.Delete:
                Erase(forwards: key == Key.Delete, byWord: control);
                break;
            // Must stand before the general enter case, which would hand the text in.
            case Key.Enter when IsMultiline && !control:
                Type("\n");
                break;
            case Key.Enter or Key.Escape:
                Finish(submit: key == Key.Enter);
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.C or Key.X when control:
                Copy(cut: key == Key.X);
                break;
            case Key.V when control:
                // Accept drops control characters, so without the space a pasted "a", line break,
                // "b" would become "ab" in a single-line field.
                Type(Clipboard.Text.ReplaceLineEndings(IsMultiline ? "\n" : " "));
                break;
            default:
                Navigate(key, control, modifiers.HasFlag(KeyModifiers.Shift));
                break;
        }
    }

    /// <summary>Ends the editing with its text handed in, or with the text that it began with.</summary>
    private void Finish(bool submit)
    {
        if (submit)
        {
            Guarded.Notify(Submitted, Text);
        }
        else
        {
            Text = _textBeforeEditing;
        }

        // Does nothing if a listener has already ended the editing.
        EndEditing();
    }

    private void Navigate(Key key, bool control, bool shift)
    {
        if (key is not (Key.Left or Key.Right or Key.Up or Key.Down or Key.Home or Key.End) || !Label.Exists())
        {
            return;
        }

        // An earlier edit in this frame may have changed the text, and the layout is asked for
        // places below, before the late update shows it.
        ShowText(Label);
        var caret = Label.Layout.GetCaret(ShownPlaceOf(_buffer.Caret));
        var isRightToLeft = Label.Layout.Characters is [{ ParagraphLevel: 1 }, ..];
        // Forwards means towards the text's end, which lies to the left in a right-to-left
        // paragraph.
        var forwards = key == Key.End || key == Key.Down || key == (isRightToLeft ? Key.Left : Key.Right);
        // The order of the cases matters. With 2 to 5 selected, left without shift goes to 2 and
        // right to 5, with no step. Up, down, home and end go to the ends of the text when control
        // is held or there is only one line; otherwise the layout finds the place nearest to a
        // point above, below or far beside the caret.
        var place = key switch
        {
            Key.Left or Key.Right when _buffer.HasSelection && !shift =>
                forwards ? _buffer.SelectionEnd : _buffer.SelectionStart,

            // Steps by word would give away where a secret has its spaces.
            Key.Left or Key.Right => _buffer.Step(forwards, byWord: control && !IsSecure),
            _ when control || !IsMultiline => forwards ? Text.Length : 0,
            Key.Up or Key.Down => PlaceAt(caret.Center + new Vector2(0f, forwards ? -caret.Height : caret.Height)),
            _ => PlaceAt(caret.Center with { X = forwards == isRightToLeft ? -FarOutside : FarOutside }),
        };
        _buffer.MoveTo(place, extend: shift);
    }

    private void Erase(bool forwards, bool byWord)
    {
        // Without a selection, the character or word beside the caret is selected first, then
        // removed: control and delete at 3 in "abc def" removes " def". A read-only field skips
        // this, or its selection would grow with nothing erased.
        if (!_buffer.HasSelection && !IsReadOnly)
        {
            _buffer.MoveTo(_buffer.Step(forwards, byWord && !IsSecure), extend: true);
        }

        Replace("");
    }

    private void Copy(bool cut)
    {
        if (_buffer.HasSelection && !IsSecure)
        {
            Clipboard.Text = SelectedText;
            if (cut)
            {
                // In a read-only field this changes nothing, so a cut only copies.
                Replace("");
            }
        }
    }

    /// <summary>Puts in as much of the text as is accepted. When nothing is, the selection is left standing.</summary>
    private void Type(string typed)
    {
        // The selection is left out of both, so what is about to be replaced counts neither
        // towards the limit nor in validation.
        var (head, tail) = (Text[.._buffer.SelectionStart], Text[_buffer.SelectionEnd..]);
        var accepted = Accept(typed, head, tail);
        if (CharacterLimit > 0)
        {
            // Cut together with the text before it, because an accent adds no character to that.
            var kept = EditBuffer.Take(head + accepted, CharacterLimit - EditBuffer.CountCharacters(tail));
            // With a limit of 5, "ab" before and "c" after, 4 characters are kept, 2 of them new.
            // If the text is already over the limit, kept can be shorter than head, and nothing is
            // accepted.
            accepted = kept[Math.Min(head.Length, kept.Length)..];
        }

        if (accepted.Length > 0)
        {
            Replace(accepted);
        }
    }

    private string Accept(string typed, string head, string tail)
    {
        typed = string.Concat(typed.Where(added => !char.IsControl(added) || (added == '\n' && IsMultiline)));
        var start = head.Length;
        // Each character is judged against the text with those accepted before it, so "1.2.3"
        // typed into an empty decimal field gives "1.23".
        foreach (var added in typed)
        {
            var text = head + tail;
            // Null means that there is no validator, and only then does Content decide. A
            // validator may also answer with a different character.
            var inserted = AskValidator(text, head.Length, added) ?? (Allows(text, head.Length, added) ? added : '\0');
            head = inserted == '\0' ? head : head + inserted;
        }

        return head[start..];
    }

    private bool Allows(string text, int index, char added)
    {
        var isNumeral = char.IsAsciiDigit(added) || (added == '-' && index == 0);
        // Nothing may go in front of an existing minus sign: at index 0 of "-5", both a digit and
        // a second minus are refused.
        var isBeforeSign = index == 0 && text.StartsWith('-');
        return Content switch
        {
            FieldContent.Integer => isNumeral && !isBeforeSign,
            FieldContent.Decimal => (isNumeral || (added == '.' && !text.Contains('.'))) && !isBeforeSign,
            FieldContent.Alphanumeric => char.IsLetterOrDigit(added),
            _ => true,
        };
    }

    private void Replace(string replacement)
    {
        if (!IsReadOnly)
        {
            var before = Text;
            _buffer.ReplaceSelection(replacement);
            // Replacing "a" with "a" moves the caret but raises no event.
            NotifyIfChanged(before);
        }
    }
}
