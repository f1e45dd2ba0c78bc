namespace Qelt.Engine.Text;

/// <summary>Where the atlas keeps the look of one character.</summary>
/// <param name="Area">What the picture covers, in ems from the origin of its first glyph.</param>
/// <param name="Uv">Its place on the page.</param>
internal sealed record GlyphPicture(AtlasPage Page, Rect Area, Rect Uv);

/// <summary>One of the glyphs that make up a character, with its offset in ems from the first of them.</summary>
internal readonly record struct PlacedGlyph(ushort Glyph, Vector2 Offset);
