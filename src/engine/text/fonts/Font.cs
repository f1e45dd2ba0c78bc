using SkiaSharp;

namespace Qelt.Engine.Text;

/// <summary>A typeface, with the fonts that stand in for its styles and for the characters it lacks.</summary>
public sealed class Font : Asset
{
    private readonly Lazy<FontFace?> _face;

    /// <summary>The face is opened when a character is first looked up; a font without one has no characters.</summary>
    internal Font(string name, Func<FontFace?> open)
    {
        Name = name;
        _face = new Lazy<FontFace?>(open);
    }

    /// <summary>Used for bold text. Without one, this font's strokes are thickened.</summary>
    public Font? Bold { get; set; }

    /// <summary>Used for italic text. Without one, this font is slanted.</summary>
    public Font? Italic { get; set; }

    /// <summary>
    /// Asked in turn for a character that this font lacks, before those of the <see cref="TextSettings"/>.
    /// </summary>
    public List<Font> Fallbacks { get; } = [];

    internal FontFace? Face => _face.Value;

    /// <summary>Reads the contents of a TrueType or OpenType file.</summary>
    /// <exception cref="InvalidDataException">They are not a font. The message holds the name.</exception>
    public static Font Decode(string name, byte[] file)
    {
        try
        {
            var face = new FontFace(SKData.CreateCopy(file));
            return new Font(name, () => face);
        }
        catch (InvalidDataException fault)
        {
            throw new InvalidDataException($"The font \"{name}\" cannot be read: {fault.Message}", fault);
        }
    }

    public bool HasCharacter(int codePoint) => !IsDestroyed && Face?.Has(codePoint) == true;
}
