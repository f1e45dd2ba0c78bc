using HarfBuzzSharp;
using SkiaSharp;

namespace Qelt.Engine.Text;

/// <summary>One face of a font file, opened for shaping and for its outlines. Lengths are in ems.</summary>
internal sealed class FontFace
{
    // Outlines are read at a size at which their rounding does not show.
    public const float OutlineSize = 1024f;

    private static int _lastId;

    // Keeps alive the memory that the shaper reads.
    private readonly SKData _file;
    private readonly int _index;
    private SKFont? _outlines;

    /// <exception cref="InvalidDataException">The file holds no usable font.</exception>
    public FontFace(SKData file, int index = 0)
    {
        (_file, _index) = (file, index);
        using var blob = new Blob(file.Data, (int)file.Size, MemoryMode.ReadOnly);
        using var face = new Face(blob, index);
        Shaper = new HarfBuzzSharp.Font(face);
        Shaper.SetFunctionsOpenType();
        if (face.GlyphCount == 0 || !Shaper.TryGetHorizontalFontExtents(out var extents))
        {
            throw new InvalidDataException("it is not a TrueType or OpenType font.");
        }

        // A face of pictures alone, such as colour emoji, has characters but no outlines to draw them with.
        HasOutlines = HasTable(face, "glyf") || HasTable(face, "CFF ") || HasTable(face, "CFF2");
        EmsPerUnit = 1f / face.UnitsPerEm;
        Ascent = (extents.Ascender + extents.LineGap / 2f) * EmsPerUnit;
        Descent = (extents.LineGap / 2f - extents.Descender) * EmsPerUnit;
    }

    public int Id { get; } = Interlocked.Increment(ref _lastId);

    public HarfBuzzSharp.Font Shaper { get; }

    /// <summary>Turns the shaper's lengths into ems.</summary>
    public float EmsPerUnit { get; }

    /// <summary>From the baseline up to the top of a line.</summary>
    public float Ascent { get; }

    /// <summary>From the baseline down to the bottom of a line.</summary>
    public float Descent { get; }

    /// <summary>Whether the glyphs are drawn from outlines, which is all that text is drawn with.</summary>
    public bool HasOutlines { get; }

    /// <summary>Whether the face can draw the character; one without outlines draws none.</summary>
    public bool Has(int codePoint) => HasOutlines && Shaper.TryGetNominalGlyph(codePoint, out _);

    private static bool HasTable(Face face, string tag)
    {
        using var table = face.ReferenceTable(Tag.Parse(tag));
        return table.Length > 0;
    }

    /// <summary>At <see cref="OutlineSize"/>, with y downwards; null for a glyph that has none.</summary>
    public SKPath? GetOutline(ushort glyph)
    {
        _outlines ??= new SKFont(SKTypeface.FromData(_file, _index), OutlineSize) { Hinting = SKFontHinting.None };
        return _outlines.GetGlyphPath(glyph);
    }
}
