namespace Qelt.Engine.Text;

public sealed partial class RichText
{
    /// <summary>What the label shows, with its tags; nil counts as empty.</summary>
    [Stored]
    public string Text
    {
        get;
        set => ChangeGeometry(ref field, value ?? "");
    } = "";

    /// <summary>Null for the default font of the <see cref="TextSettings"/>.</summary>
    [Stored]
    public Font? Font
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>The height of an em, in the canvas's units.</summary>
    [Stored]
    public float FontSize
    {
        get;
        set => ChangeGeometry(ref field, value > 0f ? value : 0f);
    } = 36f;

    /// <summary>Above 0, the size down to which the text shrinks when it does not fit.</summary>
    [Stored]
    public float SmallestFontSize
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Bold, italic or both, for the whole text.</summary>
    [Stored]
    public FontStyle FontStyle
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Where the text sits in the rectangle, less its margins.</summary>
    [Stored]
    public TextAlignment Alignment
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Which way the paragraphs read.</summary>
    [Stored]
    public TextDirection Direction
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Whether lines break at the rectangle's edge as well as where the text breaks them.</summary>
    [Stored]
    public bool Wraps
    {
        get;
        set => ChangeGeometry(ref field, value);
    } = true;

    /// <summary>What becomes of text that does not fit the rectangle.</summary>
    [Stored]
    public TextOverflow Overflow
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Switch it off for text that players wrote.</summary>
    [Stored]
    public bool ReadsTags
    {
        get;
        set => ChangeGeometry(ref field, value);
    } = true;

    /// <summary>Extra room after each character, in ems.</summary>
    [Stored]
    public float CharacterSpacing
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Extra room between lines, in ems.</summary>
    [Stored]
    public float LineSpacing
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>Room kept free inside the rectangle.</summary>
    [Stored]
    public Insets Margins
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    /// <summary>How many characters are drawn, or all when negative. The others keep their room.</summary>
    [Stored]
    public int VisibleCharacters
    {
        get;
        set => ChangeGeometry(ref field, value);
    } = -1;

    /// <summary>Asked first for the font of a font tag, with the tag's index in the text and the name in it.</summary>
    public Func<int, string, Font?>? FindFont
    {
        get;
        set => ChangeGeometry(ref field, value);
    }
}
