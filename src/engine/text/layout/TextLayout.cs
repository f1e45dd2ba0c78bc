using System.Runtime.InteropServices;

namespace Qelt.Engine.Text;

/// <summary>The characters and lines of a label as they were last laid out.</summary>
public sealed partial class TextLayout
{
    // Enough halvings to find the size that fits to a fraction of a unit.
    private const int SizeSearchSteps = 8;

    private static readonly List<TextLine> TrialLines = [];

    private readonly MarkupReader _markup = new();
    private readonly List<TextCharacter> _characters = [];
    private readonly List<TextLine> _lines = [];
    private TextSource? _source;
    private TextFormat? _format;
    private Font? _font;

    internal TextLayout()
    {
    }

    public int CharacterCount => _characters.Count;

    public int LineCount => _lines.Count;

    /// <summary>The font size in use, after any shrinking to fit.</summary>
    public float FontSize { get; private set; }

    /// <summary>True when the whole text would need more room than it has.</summary>
    public bool Overflows { get; private set; }

    public ReadOnlySpan<TextCharacter> Characters => EditableCharacters;

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    internal Span<TextCharacter> EditableCharacters => CollectionsMarshal.AsSpan(_characters);

    public TextCharacter GetCharacter(int index) => _characters[index];

    public TextLine GetLine(int index) => _lines[index];

    /// <summary>Reads and shapes a text, unless it is the one held already.</summary>
    internal void Shape(in TextSource source)
    {
        var font = TextSettings.Active.FontOrDefault(source.Font);
        if (source == _source && font == _font)
        {
            return;
        }

        (_source, _format, _font) = (null, null, font);
        _characters.Clear();
        _markup.Read(source, _characters);
        Shaper.Shape(EditableCharacters, font, source.Direction);
        _source = source;
    }

    /// <summary>The room that the shaped text needs; the layout stays as it is.</summary>
    internal Vector2 Measure(in TextFormat format)
    {
        BreakerFor(format).Break(TrialLines);
        return LineBreaker.SizeOf(TrialLines);
    }

    /// <summary>Places the shaped text, unless it is placed that way already.</summary>
    internal void Arrange(in TextFormat asked)
    {
        if (asked == _format)
        {
            return;
        }

        var format = asked with { FontSize = FindFontSize(asked) };
        BreakerFor(format).Break(_lines);
        FontSize = format.FontSize;
        Overflows = !IsWithin(LineBreaker.SizeOf(_lines), format.Area);
        CutOff(format);
        Place(format);
        _format = asked;
    }

    private static bool IsWithin(Vector2 size, Rect area) =>
        size.X <= area.Width + LineBreaker.Tolerance && size.Y <= area.Height + LineBreaker.Tolerance;

    private LineBreaker BreakerFor(in TextFormat format) => new(Characters, _font?.Face, format);

    private float FindFontSize(in TextFormat format)
    {
        if (format.SmallestSize <= 0f || format.SmallestSize >= format.FontSize || Fits(format))
        {
            return format.FontSize;
        }

        var (fitting, tooLarge) = (format.SmallestSize, format.FontSize);
        for (var i = 0; i < SizeSearchSteps; i++)
        {
            var size = (fitting + tooLarge) / 2f;
            (fitting, tooLarge) = Fits(format with { FontSize = size }) ? (size, tooLarge) : (fitting, size);
        }

        return fitting;
    }

    private bool Fits(in TextFormat format) =>
        BreakerFor(format).Break(TrialLines) && IsWithin(LineBreaker.SizeOf(TrialLines), format.Area);
}
