/*
 * Builds a text's geometry in passes whose order Write fixes. All of them end in WriteQuad, which
 * applies Shift and Clip, so callers hand it areas in the layout's own coordinates. The character
 * pass also stores PartIndex and FirstVertex in the layout, which tie a character to its vertices.
 * Offsets in ems are multiplied by the character's own size. The static PartKeys is shared by all
 * writers, so two character passes must not overlap.
 */
using Qelt.Engine.UI;

namespace Qelt.Engine.Text;

/// <summary>
/// Turns a layout into geometry: one part for each font, and in those exactly one quad for each character, in the
/// order of the text. Highlights come in a part before them; lines and the ellipsis in parts after them.
/// </summary>
internal readonly ref struct TextMeshWriter(TextLayout layout, GraphicGeometry geometry)
{
    // In ems, as are the heights above the baseline.
    private const float ImitatedSlant = 0.2f;
    private const float SuperscriptHeight = 0.6f;
    private const float SubscriptHeight = -0.25f;
    private const float UnderlineHeight = -0.13f;
    private const float StrikethroughHeight = 0.3f;

    /// <summary>
    /// A key's index here is its part's offset from the first character part, so a key and its part
    /// must be added together.
    /// </summary>
    private static readonly List<(FontFace? Face, AtlasPage Page)> PartKeys = [];

    public required Color Color { get; init; }

    /// <summary>
    /// Characters from this index on keep a quad, but one without size. It may exceed the number of
    /// characters.
    /// </summary>
    public required int VisibleCount { get; init; }

    public required Vector2 Shift { get; init; }

    /// <summary>
    /// Compared with areas after Shift is added; null leaves them whole.
    /// </summary>
    public required Rect? Clip { get; init; }

    public void Write(List<TextHighlight>? highlights)
    {
        if (highlights is { Count: > 0 })
        {
            WriteHighlights(highlights);
        }

        WriteCharacters();
        WriteLines();
        // The ellipsis follows the last line, so it waits until more characters are visible than
        // that line's end index.
        if (layout.Ellipsis is { Picture: { } picture } dots && VisibleCount > layout.Lines[^1].End)
        {
            WriteGlyph(geometry.AddPart(picture.Page.Texture), dots, picture);
        }
    }

    private void WriteHighlights(List<TextHighlight> highlights)
    {
        var stroke = GlyphAtlas.LastPage.Stroke;
        var part = geometry.AddPart(stroke.Page.Texture);
        foreach (var (area, color) in highlights)
        {
            // A UV without size samples one point of the stroke, which gives the whole area an
            // even colour.
            WriteQuad(part, area, new Rect(stroke.Uv.Center, Vector2.Zero), color);
        }
    }

    private void WriteCharacters()
    {
        PartKeys.Clear();
        // Highlights may already have taken a part, so character parts are counted from here.
        var firstPart = geometry.Parts.Length;
        var characters = layout.EditableCharacters;
        for (var i = 0; i < characters.Length; i++)
        {
            // A character without ink needs no part of its own.
            ref var character = ref characters[i];
            // A space between two letters joins the first letter's part, whose index this loop has
            // already set. Only a first character without a picture has to look up a part.
            character.PartIndex = character.Picture == null && i > 0
                ? characters[i - 1].PartIndex
                : firstPart + FindPart(character.Face, character.Picture?.Page ?? GlyphAtlas.LastPage);

            var part = geometry.Parts[character.PartIndex];
            // Read before the quad is added, so it points at the first of its four vertices: 8 for
            // the third character of a part.
            character.FirstVertex = part.Vertices.Length;
            if (character.IsVisible && i < VisibleCount)
            {
                WriteGlyph(part, character, character.Picture!);
            }
            else
            {
                // The empty quad keeps the count at one for each character, hidden or not.
                WriteQuad(part, new Rect(OriginOf(character), Vector2.Zero), default, character.Style.ColorIn(Color));
            }
        }
    }

    private int FindPart(FontFace? face, AtlasPage page)
    {
        if (!PartKeys.Contains((face, page)))
        {
            PartKeys.Add((face, page));
            geometry.AddPart(page.Texture);
        }

        return PartKeys.IndexOf((face, page));
    }

    private void WriteGlyph(GraphicPart part, in TextCharacter character, GlyphPicture picture)
    {
        var size = character.Style.SizeIn(layout.FontSize);
        var origin = OriginOf(character);
        var area = new Rect(origin + (character.PictureOffset + picture.Area.Min) * size, picture.Area.Size * size);
        WriteQuad(part, area, picture.Uv, character.Style.ColorIn(Color));

        if ((character.Imitated & FontStyle.Italic) != 0)
        {
            // The last four vertices are the quad just added. Taking Shift and the origin off
            // gives the height above the character's own baseline: 10 units above moves 2 to the
            // right, and points below it move left.
            foreach (ref var vertex in part.Vertices[^4..])
            {
                vertex.Position += new Vector3((vertex.Position.Y - Shift.Y - origin.Y) * ImitatedSlant, 0f, 0f);
            }
        }
    }

    private void WriteLines()
    {
        GraphicPart? part = null;
        foreach (ref readonly var character in layout.Characters[..Math.Min(VisibleCount, layout.CharacterCount)])
        {
            // A negative line means that the character stands on none, and WriteLine would use it
            // as an index.
            var style = character.Line < 0 ? FontStyle.Normal : character.Style.FontStyle;
            if ((style & FontStyle.Underline) != 0)
            {
                WriteLine(ref part, character, UnderlineHeight);
            }

            if ((style & FontStyle.Strikethrough) != 0)
            {
                WriteLine(ref part, character, StrikethroughHeight);
            }
        }
    }

    private void WriteLine(ref GraphicPart? part, in TextCharacter character, float height)
    {
        var stroke = GlyphAtlas.LastPage.Stroke;
        var size = character.Style.SizeIn(layout.FontSize);
        var bottom = OriginOf(character).Y + (height + stroke.Area.Y) * size;

        // White space that hangs over the end of its line is not underlined.
        var line = layout.Lines[character.Line];
        var left = MathF.Max(character.Left, line.Left);
        // With a line that ends at 100, a space from 98 to 105 gets a width of 2, and one from 101
        // to 108 gets 0 instead of -1.
        var width = MathF.Max(MathF.Min(character.Right, line.Left + line.Width) - left, 0f);
        WriteQuad(
            part ??= geometry.AddPart(stroke.Page.Texture),
            new Rect(left, bottom, width, stroke.Area.Height * size),
            stroke.Uv with { X = stroke.Uv.Center.X, Width = 0f },
            character.Style.ColorIn(Color));
    }

    private Vector2 OriginOf(in TextCharacter character)
    {
        var height = character.Style.Raise switch
        {
            > 0 => SuperscriptHeight,
            < 0 => SubscriptHeight,
            _ => 0f,
        };
        // A character on no line borrows the last baseline, so that its empty quad still has a
        // position.
        var line = character.Line < 0 ? layout.Lines[^1] : layout.Lines[character.Line];
        return new Vector2(character.Left, line.Baseline + height * character.Style.SizeIn(layout.FontSize));
    }

    private void WriteQuad(GraphicPart part, Rect area, Rect uv, Color color)
    {
        area = new Rect(area.Min + Shift, area.Size);
        // Areas without size skip the clipping, which divides by the size.
        if (Clip is { } clip && area is { Width: > 0f, Height: > 0f })
        {
            var kept = area.Intersection(clip);
            var uvPerUnit = uv.Size / area.Size;
            // The UV is cut in proportion: if 4 of 10 units are clipped off the left, a UV from
            // 0.5 with width 0.2 becomes one from 0.58 with width 0.12.
            uv = new Rect(uv.Min + (kept.Min - area.Min) * uvPerUnit, kept.Size * uvPerUnit);
            area = kept;
        }

        part.AddQuad(area, uv, color);
    }
}
