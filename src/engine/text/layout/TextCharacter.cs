namespace Qelt.Engine.Text;

/// <summary>One code point of a laid-out text. Spaces and line breaks are characters; tags are not.</summary>
public struct TextCharacter
{
    internal CharacterStyle Style;

    /// <summary>
    /// The bidirectional embedding levels of the character and of its paragraph; odd runs right to left.
    /// </summary>
    internal sbyte Level;
    internal sbyte ParagraphLevel;

    internal FontFace? Face;

    /// <summary>The styles that the face lacks, and that are imitated.</summary>
    internal FontStyle Imitated;

    /// <summary>In ems.</summary>
    internal float Advance;

    internal GlyphPicture? Picture;

    /// <summary>From the character's left end on the baseline to the picture's origin, in ems.</summary>
    internal Vector2 PictureOffset;

    /// <summary>Part of the character before it: an accent, or the rest of a ligature.</summary>
    internal bool IsAttached;

    internal TextCharacter(int codePoint, int sourceIndex, CharacterStyle style) =>
        (CodePoint, SourceIndex, Style) = (codePoint, sourceIndex, style);

    public int CodePoint { get; }

    /// <summary>Where the character stands in the text as written, tags included.</summary>
    public int SourceIndex { get; }

    /// <summary>The index of its line; -1 when it was cut off for lack of room.</summary>
    public int Line { get; internal set; }

    /// <summary>The left end of the room it takes on its line.</summary>
    public float Left { get; internal set; }

    public float Right { get; internal set; }

    /// <summary>The part of the label's geometry that holds its quad.</summary>
    public int PartIndex { get; internal set; }

    /// <summary>The first of its four vertices in that part: bottom-left, top-left, top-right, bottom-right.</summary>
    public int FirstVertex { get; internal set; }

    public readonly bool IsRightToLeft => (Level & 1) == 1;

    /// <summary>Whether it leaves any ink.</summary>
    public readonly bool IsVisible => Picture != null && Line >= 0;

    internal readonly bool EndsParagraph => CodePoint is '\n' or 0x2028 or 0x2029;

    /// <summary>White space that may hang over the end of a line.</summary>
    internal readonly bool IsBlank => CodePoint is ' ' or '\t' or '\r' or 0x200B or 0x3000 || EndsParagraph;
}
