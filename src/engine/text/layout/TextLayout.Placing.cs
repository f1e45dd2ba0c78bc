/*
 * Turns broken lines into final positions in the label's space, where y grows upwards. The block
 * of lines is aligned vertically, each line horizontally, and then its characters are laid from
 * left to right in visual order. It runs after breaking and cutting off, because it needs the
 * final lines and the ellipsis width, and it expects baselines that still count from a top of 0.
 */
using System.Runtime.InteropServices;

namespace Qelt.Engine.Text;

// Putting lines in the rectangle, and characters on their lines.
public sealed partial class TextLayout
{
    private static readonly List<int> VisualOrder = [];

    private void Place(in TextFormat format)
    {
        // The enum's order is a grid of three by three: BottomRight is 8, so row 2 and column 2,
        // and halving gives a share of 1 for both.
        var (row, column) = Math.DivRem((int)format.Alignment, 3);
        var top = format.Area.YMax - (format.Area.Height - LineBreaker.SizeOf(_lines).Y) * row / 2f;
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].Baseline += top;
            PlaceLine(ref lines[i], i, column / 2f, format);
        }

        // Characters that were cut off collapse to the end of the last line's width.
        foreach (ref var character in EditableCharacters[lines[^1].End..])
        {
            character.Line = -1;
            character.Left = character.Right = lines[^1].Left + lines[^1].Width;
        }
    }

    private void PlaceLine(ref TextLine line, int index, float alignment, in TextFormat format)
    {
        // An empty line after a final break starts past the last character, and takes its
        // alignment and direction from that one.
        var first = _characters.Count > 0 ? _characters[Math.Min(line.Start, _characters.Count - 1)] : default;
        var isRightToLeft = first.ParagraphLevel == 1 || _source?.Direction == TextDirection.RightToLeft;
        // A tag's alignment is used as it is; only the label's left is mirrored.
        alignment = first.Style.Alignment ?? (isRightToLeft && alignment == 0f ? 1f : alignment);

        var ellipsisWidth = index == _lines.Count - 1 ? EllipsisWidth : 0f;
        // Line and ellipsis are aligned as one: widths of 60 and 10 centred in 100 start at 15.
        // Right to left, the dots take 15 to 25 and the line starts at 25.
        var left = format.Area.X + (format.Area.Width - line.Width - ellipsisWidth) * alignment;
        line.Left = isRightToLeft ? left + ellipsisWidth : left;
        if (ellipsisWidth > 0f && Ellipsis is { } dots)
        {
            dots.Line = index;
            dots.Left = isRightToLeft ? left : left + line.Width;
            dots.Right = dots.Left + ellipsisWidth;
            // The dots are a copy of a struct, so they must be stored back.
            Ellipsis = dots;
        }

        PlaceCharacters(line, index, isRightToLeft, BreakerFor(format));
    }

    private void PlaceCharacters(in TextLine line, int index, bool isRightToLeft, LineBreaker breaker)
    {
        var characters = EditableCharacters[line.Start..line.End];
        var inked = characters.Length;
        while (inked > 0 && characters[inked - 1].IsBlank)
        {
            inked--;
        }

        CollectionsMarshal.SetCount(VisualOrder, inked);
        Bidirectional.Reorder(characters[..inked], CollectionsMarshal.AsSpan(VisualOrder));
        var pen = line.Left;
        foreach (var i in VisualOrder)
        {
            Put(ref characters[i], ref pen, breaker.AdvanceOf(line.Start + i));
        }

        // White space at the end hangs over on the side where the paragraph's lines end.
        pen = isRightToLeft ? line.Left : pen;
        // Right to left, the steps are negative and lead away from the line's left end; Put still
        // keeps Left below Right.
        for (var i = inked; i < characters.Length; i++)
        {
            Put(ref characters[i], ref pen, breaker.AdvanceOf(line.Start + i) * (isRightToLeft ? -1f : 1f));
        }

        void Put(ref TextCharacter character, ref float from, float step)
        {
            character.Line = index;
            (character.Left, character.Right) = (MathF.Min(from, from + step), MathF.Max(from, from + step));
            from += step;
        }
    }
}
