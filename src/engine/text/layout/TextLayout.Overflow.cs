namespace Qelt.Engine.Text;

// Cutting off what does not fit.
public sealed partial class TextLayout
{
    /// <summary>The "…" after the last line. It is not one of the text's characters.</summary>
    internal TextCharacter? Ellipsis { get; private set; }

    private float EllipsisWidth => Ellipsis is { } dots ? dots.Advance * dots.Style.SizeIn(FontSize) : 0f;

    private void CutOff(in TextFormat format)
    {
        Ellipsis = null;
        if (!Overflows || format.Overflow is TextOverflow.Spill or TextOverflow.Clip || _characters.Count == 0)
        {
            return;
        }

        // The text ends with the last line that has room below, or with the first that is too long.
        var last = 0;
        while (last + 1 < _lines.Count && _lines[last].Width <= format.Area.Width + LineBreaker.Tolerance
            && -_lines[last + 1].Bottom <= format.Area.Height + LineBreaker.Tolerance)
        {
            last++;
        }

        _lines.RemoveRange(last + 1, _lines.Count - last - 1);
        var line = _lines[last];
        var isTextLost = line.End < _characters.Count || line.Width > format.Area.Width + LineBreaker.Tolerance;
        if (!isTextLost)
        {
            return;
        }

        if (format.Overflow == TextOverflow.Ellipsis)
        {
            Ellipsis = ShapeEllipsis(_characters[Math.Max(line.End - 1, line.Start)].Style);
        }

        _lines[last] = Shorten(line, format.Area.Width - EllipsisWidth, BreakerFor(format));
    }

    private TextCharacter ShapeEllipsis(CharacterStyle style)
    {
        var dots = new TextCharacter('…', sourceIndex: -1, style);
        Shaper.Shape(new Span<TextCharacter>(ref dots), _font!, TextDirection.LeftToRight);
        return dots;
    }

    /// <summary>The line up to its last whole, inked character that lies within the room.</summary>
    private TextLine Shorten(TextLine line, float room, LineBreaker breaker)
    {
        var (pen, end, width) = (0f, line.Start, 0f);
        for (var i = line.Start; i < line.End; i++)
        {
            pen += breaker.AdvanceOf(i);
            if (pen > room + LineBreaker.Tolerance)
            {
                break;
            }

            if (!_characters[i].IsBlank && (i + 1 == line.End || !_characters[i + 1].IsAttached))
            {
                (end, width) = (i + 1, pen);
            }
        }

        return line with { End = end, Width = width };
    }
}
