namespace Qelt.Engine.Text;

// Places between characters. A place is an index into the text as written.
public sealed partial class TextLayout
{
    /// <summary>Where a caret stands at a place: a rectangle without width, as high as its line.</summary>
    public Rect GetCaret(int place)
    {
        var index = 0;
        while (index < _characters.Count && _characters[index].SourceIndex < place)
        {
            index++;
        }

        var line = _lines[0];
        foreach (var later in Lines)
        {
            line = later.Start <= index ? later : line;
        }

        return new Rect(CaretX(line, Math.Min(index, line.End)), line.Bottom, 0f, line.Top - line.Bottom);
    }

    /// <summary>The place whose caret is nearest to a point.</summary>
    public int GetPlaceAt(Vector2 point)
    {
        var lineIndex = 0;
        while (lineIndex + 1 < _lines.Count && point.Y < _lines[lineIndex].Bottom)
        {
            lineIndex++;
        }

        // The place after a line's last character belongs to the next line.
        var line = _lines[lineIndex];
        var last = lineIndex + 1 < _lines.Count ? line.End - 1 : line.End;
        var nearest = Enumerable.Range(line.Start, last - line.Start + 1)
            .MinBy(index => MathF.Abs(CaretX(line, index) - point.X));
        return nearest < _characters.Count ? _characters[nearest].SourceIndex : _source?.Text.Length ?? 0;
    }

    /// <summary>
    /// The caret follows the character before it, which is where typing leaves it in either direction.
    /// </summary>
    private float CaretX(in TextLine line, int index)
    {
        if (line.Start == line.End)
        {
            return line.Left;
        }

        var isAfter = index > line.Start;
        var character = _characters[isAfter ? index - 1 : index];
        return character.IsRightToLeft == isAfter ? character.Left : character.Right;
    }
}
