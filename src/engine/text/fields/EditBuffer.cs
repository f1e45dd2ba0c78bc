using System.Globalization;

namespace Qelt.Engine.Text;

/// <summary>
/// A text being edited, with its selection. Places are indices into the text, and never lie inside what a reader takes
/// for one character.
/// </summary>
internal sealed class EditBuffer
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays when it is extended.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    /// <summary>The number of characters that a reader sees in a text.</summary>
    public static int CountCharacters(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>The text up to a number of such characters.</summary>
    public static string Take(string text, int count) =>
        text[..StringInfo.ParseCombiningCharacters(text).Skip(count).FirstOrDefault(text.Length)];

    /// <summary>Takes a new text, with the caret at its end.</summary>
    public void Reset(string text) => (Text, Caret, Anchor) = (text, text.Length, text.Length);

    public void MoveTo(int place, bool extend = false)
    {
        Caret = place >= Text.Length ? Text.Length : Before(place + 1);
        Anchor = extend ? Anchor : Caret;
    }

    public void Select(int anchor, int caret)
    {
        MoveTo(anchor);
        MoveTo(caret, extend: true);
    }

    public void ReplaceSelection(string replacement)
    {
        var start = SelectionStart;
        Text = string.Concat(Text.AsSpan(0, start), replacement, Text.AsSpan(SelectionEnd));
        Caret = Anchor = start + replacement.Length;
    }

    /// <summary>The place one character, or one word, from the caret.</summary>
    public int Step(bool forwards, bool byWord)
    {
        var place = Caret;
        var isInWord = false;
        while (forwards ? place < Text.Length : place > 0)
        {
            var next = forwards ? place + StringInfo.GetNextTextElementLength(Text, place) : Before(place);
            var isBlank = char.IsWhiteSpace(Text[Math.Min(place, next)]);
            if (!byWord || (isBlank && isInWord))
            {
                return byWord ? place : next;
            }

            isInWord = !isBlank;
            place = next;
        }

        return place;
    }

    /// <summary>The start of the last character that begins before a place.</summary>
    private int Before(int place) => StringInfo.ParseCombiningCharacters(Text).LastOrDefault(start => start < place);
}
