namespace Qelt.Platform;

// The buffer holds the committed text followed by the composing text. Lengths count 16-bit units.
public sealed partial class KeyboardWrapper
{
    public int composingLen { get; private set; }

    public bool isComposing => composingLen > 0;

    /// <summary>Whether text was being composed at the last <see cref="Reset"/>.</summary>
    public bool isComposingBeforeInput { get; private set; }

    /// <summary>How much was deleted beyond the start of the mirrored text.</summary>
    public int leftMoveLen { get; private set; }

    public void Reset()
    {
        leftMoveLen = 0;
        isComposingBeforeInput = isComposing;
        _buffSB.Clear();
    }

    public void _moveLeft(int len) => leftMoveLen += len;

    public void _removeComposingText(int len)
    {
        Trace($"_removeComposingText len:{len}");
        Trace($"_removeComposingText removeLen:{Math.Min(len, _buffSB.Length)}");
        RemoveFromEnd(len);
        composingLen -= len;
        Trace($"_removeComposingText _composingLen:{composingLen}");
    }

    public void commitText(string text)
    {
        _removeComposingText(composingLen);
        _buffSB.Append(text);
        Trace($"commitText:{(IsSecure ? "(secure)" : text)}");
    }

    public void ComposingTextEvent(string text)
    {
        _removeComposingText(composingLen);
        _buffSB.Append(text);
        composingLen = text.Length;
    }

    public void FinishComposingTextEvent() => composingLen = 0;

    public void ComposingRegionEvent(int length) => composingLen = length;

    /// <summary>The cursor is always at the end, so there is nothing after it to delete.</summary>
    public void DeleteSurroundingText(int beforeLen, int afterLen)
    {
        var composing = Math.Min(composingLen, beforeLen);
        if (composing > 0)
        {
            _removeComposingText(composing);
            beforeLen -= composing;
        }

        RemoveFromEnd(beforeLen);
    }

    private void RemoveFromEnd(int count)
    {
        if (count > 0)
        {
            var held = Math.Min(count, _buffSB.Length);
            _buffSB.Length -= held;
            _moveLeft(count - held);
        }
    }
}
