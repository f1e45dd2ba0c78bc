namespace Qelt.Engine.Text;

/// <summary>
/// The pictures of all characters shown so far, of every font, on shared pages so that text batches. A character that
/// shapes into several glyphs gets one picture, which keeps it to one quad.
/// </summary>
internal static class GlyphAtlas
{
    // How far the edges of a font without a bold style are moved outwards.
    private const float ThickeningInPixels = 0.022f * DistanceField.PixelsPerEm;

    private static readonly Dictionary<(int Face, bool IsThickened, ulong Glyphs), GlyphPicture?> Pictures = [];
    private static readonly List<AtlasPage> Pages = [];

    static GlyphAtlas() => EngineRuntime.Stopped += Clear;

    /// <summary>The page that is being filled.</summary>
    public static AtlasPage LastPage => Pages.Count > 0 ? Pages[^1] : AddPage();

    /// <summary>Null for glyphs that draw nothing.</summary>
    public static GlyphPicture? Get(FontFace face, ReadOnlySpan<PlacedGlyph> glyphs, bool isThickened)
    {
        var key = (face.Id, isThickened, Fingerprint(glyphs));
        if (!Pictures.TryGetValue(key, out var picture))
        {
            picture = Pictures[key] = Draw(face, glyphs.ToArray(), isThickened);
        }

        return picture;
    }

    private static GlyphPicture? Draw(FontFace face, PlacedGlyph[] glyphs, bool isThickened)
    {
        var outlines = Array.ConvertAll(glyphs, glyph => new GlyphOutline(face, glyph.Glyph, glyph.Offset));
        var field = DistanceField.Of(outlines, isThickened ? ThickeningInPixels : 0f);
        return field == null ? null : LastPage.TryAdd(field) ?? AddPage().TryAdd(field);
    }

    private static ulong Fingerprint(ReadOnlySpan<PlacedGlyph> glyphs)
    {
        const ulong Prime = 0x9E3779B97F4A7C15;
        var print = (ulong)glyphs.Length;
        foreach (var (glyph, offset) in glyphs)
        {
            print = print * Prime + glyph;
            print = print * Prime + BitConverter.SingleToUInt32Bits(offset.X);
            print = print * Prime + BitConverter.SingleToUInt32Bits(offset.Y);
        }

        return print;
    }

    private static AtlasPage AddPage()
    {
        Pages.Add(new AtlasPage());
        return Pages[^1];
    }

    private static void Clear()
    {
        Pages.ForEach(page => page.Texture.DestroyImmediate());
        Pages.Clear();
        Pictures.Clear();
    }
}
