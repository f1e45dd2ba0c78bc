namespace Qelt.Engine.Text;

/// <summary>
/// Cuts shaped characters into lines at one font size. It changes nothing, so it also serves to measure.
/// </summary>
/// <param name="labelFace">Gives every line its height, so that a fallback font does not make lines uneven.</param>
internal readonly ref struct LineBreaker(ReadOnlySpan<TextCharacter> characters, FontFace? labelFace, TextFormat format)
{
    // Lets a text fit a rectangle that was given the text's own measured size.
    public const float Tolerance = 0.01f;

    private readonly ReadOnlySpan<TextCharacter> _characters = characters;

    /// <summary>The size of the block that lines take up.</summary>
    public static Vector2 SizeOf(List<TextLine> lines)
    {
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, line.Width);
        }

        return new Vector2(width, lines[0].Top - lines[^1].Bottom);
    }

    /// <summary>
    /// Fills the list with at least one line, the first with its top at 0. False when a word had to be split.
    /// </summary>
    public bool Break(List<TextLine> lines)
    {
        lines.Clear();
        var keptWords = true;
        var top = 0f;
        var start = 0;
        do
        {
            var line = Measure(start, FindEnd(start, ref keptWords));
            line.Baseline = top - line.Ascent;
            lines.Add(line);
            top = line.Bottom - format.LineSpacing * format.FontSize;
            start = line.End;
        }
        while (start < _characters.Length || (start > lines[^1].Start && _characters[^1].EndsParagraph));

        return keptWords;
    }

    /// <summary>The room that a character takes on its line.</summary>
    public float AdvanceOf(int index)
    {
        ref readonly var character = ref _characters[index];

        // Spacing would tear joined letters apart, and accents off their letters.
        var isSpaced = format.CharacterSpacing != 0f && !character.IsRightToLeft && index + 1 < _characters.Length
            && !_characters[index + 1].IsAttached && !_characters[index + 1].EndsParagraph;
        var ems = character.Advance + (isSpaced ? format.CharacterSpacing : 0f);
        return ems * character.Style.SizeIn(format.FontSize);
    }

    public TextLine Measure(int start, int end)
    {
        var (pen, width) = (0f, 0f);
        var size = start == end ? format.FontSize : 0f;
        for (var i = start; i < end; i++)
        {
            pen += AdvanceOf(i);
            width = _characters[i].IsBlank ? width : pen;
            size = MathF.Max(size, _characters[i].Style.SizeIn(format.FontSize));
        }

        var (ascent, descent) = (size * (labelFace?.Ascent ?? 1f), size * (labelFace?.Descent ?? 0f));
        return new TextLine { Start = start, End = end, Width = width, Ascent = ascent, Descent = descent };
    }

    private int FindEnd(int start, ref bool keptWords)
    {
        var room = format.Wraps ? format.Area.Width + Tolerance : float.PositiveInfinity;
        var (pen, lastBreak, lastCluster) = (0f, start, start);
        for (var i = start; i < _characters.Length; i++)
        {
            ref readonly var character = ref _characters[i];
            if (character.EndsParagraph)
            {
                return i + 1;
            }

            if (i > start && !character.IsAttached)
            {
                lastCluster = i;
                lastBreak = BreakRules.AllowsBreak(_characters[i - 1], character) ? i : lastBreak;
            }

            pen += AdvanceOf(i);
            if (pen > room && !character.IsBlank && lastCluster > start)
            {
                keptWords &= lastBreak > start;
                return lastBreak > start ? lastBreak : lastCluster;
            }
        }

        return _characters.Length;
    }
}
