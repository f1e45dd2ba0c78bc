namespace Qelt.Engine.Text;

/// <summary>What decides where the glyphs of a text go. Spacings are in ems, and add to the font's own.</summary>
internal readonly record struct TextFormat(Rect Area, float FontSize)
{
    /// <summary>Above 0, the size down to which the text shrinks in order to fit.</summary>
    public float SmallestSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public TextOverflow Overflow { get; init; }

    public bool Wraps { get; init; }

    public float CharacterSpacing { get; init; }

    public float LineSpacing { get; init; }
}
