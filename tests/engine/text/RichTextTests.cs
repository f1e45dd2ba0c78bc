/*
 * Checks how marked-up text becomes laid-out characters, lines and quads, without reading back a
 * pixel. The test runner makes a new instance for each case, so each starts with its own engine
 * and a 400 by 200 label at font size 20. A test sets up the label, then usually passes text to
 * Lay, which assigns it and returns the resulting layout. Spell turns characters back into a
 * string for comparison, and QuadHeight measures what the vertices would show.
 */
using System.Buffers.Binary;
using System.Text;
using Qelt.Engine.Text;

namespace Qelt.Tests.Text;

public sealed class RichTextTests : IDisposable
{
    private const float Em = 20f;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the engine is up when the canvas
    /// and label are made.
    /// </summary>
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly RichText _label;

    public RichTextTests()
    {
        _label = new TestCanvas().Add<RichText>(new Rect(0f, 0f, 400f, 200f));
        _label.FontSize = Em;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A known tag vanishes even if it is never closed or never opened. An unknown name or a bad
    /// value leaves the whole tag as text, and br yields a newline character.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b><i>b", "ab")]
    [InlineData("a</b></color>b", "ab")]
    [InlineData("1 < 2 > 0 <b", "1 < 2 > 0 <b")]
    [InlineData("<wobble>a<color=nope><size=big>", "<wobble>a<color=nope><size=big>")]
    [InlineData("<noparse><b></noparse><b>a<br>b", "<b>a\nb")]
    public void Tags_are_no_characters_and_what_is_no_tag_is_shown(string text, string shown) =>
        Assert.Equal(shown, Spell(Lay(text).Characters.ToArray()));

    [Fact]
    public void Tags_nest_and_the_label_keeps_its_say_in_alpha()
    {
        // The label's alpha multiplies that of the tags: FF in the red tag still comes out as 0.5.
        // Each closing tag returns to the enclosing colour, so the fourth H is red again and only
        // the fifth is blue.
        _label.Color = new Color(0f, 0f, 1f, 0.5f);
        Lay("H<#FF0000FF>H<size=200%><color=lime>H</color>H</color></size>H");

        Assert.Equal(
            new[] { Color.Blue, Color.Red, Color.Green, Color.Red, Color.Blue }.Select(c => (Color32)c.WithAlpha(0.5f)),
            Enumerable.Range(0, 5).Select(i => _label.GetQuad(i)[0].Color));
        Assert.Equal(2f * QuadHeight(0), QuadHeight(2), 0.01f);
        Assert.Equal(QuadHeight(0), QuadHeight(4), 0.01f);
    }

    [Theory]
    [InlineData("one two three", 4.5f, "one two |three")]
    [InlineData("well-known", 4f, "well-|known")]
    [InlineData("mmmmm", 3f, "mmm|mm")]
    [InlineData("a <nobr>bb cc</nobr>", 3f, "a |bb cc")]
    [InlineData("a\n\nb\n", 9f, "a\n|\n|b\n|")]
    [InlineData("今天天气很好", 4f, "今天天气|很好")]
    [InlineData("今天很好。走吧", 4f, "今天很|好。走吧")]
    [InlineData("他说了「你好」", 4f, "他说了|「你好」")]
    [InlineData("안녕 반갑습니다", 5f, "안녕 |반갑습니다")]
    public void Lines_break_where_their_script_allows(string text, float widthInEms, string lines)
    {
        // The width is given in ems, so 4 means 80 units, room for four full-width characters. In
        // the case with the full stop, the stop would be fifth but may not begin a line, so the
        // character before it moves down too.
        _label.RectTransform.Size = new Vector2(widthInEms * Em, 200f);
        var characters = Lay(text).Characters.ToArray();
        // End is exclusive. A line keeps the space or newline that ends it, and a final newline
        // opens one more, empty line.
        var found = _label.Layout.Lines.ToArray().Select(line => Spell(characters[line.Start..line.End]));

        Assert.Equal(lines, string.Join('|', found));
    }

    [Fact]
    public void Arabic_is_joined_and_reads_from_the_right_with_numbers_and_Latin_the_other_way()
    {
        // Index 2 is the last letter, since the spaces count as characters. Standing apart it has
        // its wide isolated form, while the middle one of three joined letters has a narrow one.
        var apart = Lay("ب ب ب").Characters[2];
        var joined = Lay("ببب").Characters[1];
        Assert.True(joined.Right - joined.Left < (apart.Right - apart.Left) / 2f, "The letter is not joined.");

        var characters = Lay("سعر 25 Qelt جديد").Characters.ToArray();
        // Characters come in reading order, so sorting by left edge gives the order on screen.
        // Shaping leaves the code points as typed, which lets the strings be compared.
        Assert.Equal("ديدج Qelt 25 رعس", Spell(characters.OrderBy(character => character.Left)));
        Assert.Equal(_label.RectTransform.Rect.XMax, characters[0].Right, 0.01f);
    }

    [Fact]
    public void Each_font_has_a_part_and_each_character_a_quad_whose_edits_last_until_the_next_layout()
    {
        var characters = Lay("a 好\nbلا").Characters.ToArray();

        // The newline goes into the part of the character before it, and b returns to part 0.
        Assert.Equal([0, 0, 1, 1, 0, 2, 2], characters.Select(character => character.PartIndex));
        // Offsets count within a part, four vertices to a character, spaces and newlines included:
        // b is the third character of part 0 and starts at 8. The two Arabic letters keep a quad
        // each.
        Assert.Equal([0, 4, 0, 4, 8, 0, 4], characters.Select(character => character.FirstVertex));

        // Read before the edit, because GetQuad gives access to the label's own vertices and the
        // next line overwrites this one.
        var laidOut = _label.GetQuad(2)[0].Position;
        _label.GetQuad(2)[0].Position = Vector3.One;
        _label.MarkVerticesEdited();
        _engine.RunFrames(2);
        Assert.Equal(Vector3.One, _label.GetQuad(2)[0].Position);

        _label.ForceLayout();
        Assert.Equal(laidOut, _label.GetQuad(2)[0].Position);
    }

    [Fact]
    public void Hidden_characters_keep_their_room()
    {
        _label.Alignment = TextAlignment.Center;
        // With centred text, the first letter would move right if the hidden ones gave up their
        // width.
        var left = Lay("abc").Characters[0].Left;

        _label.VisibleCharacters = 1;

        Assert.Equal(left, _label.Layout.Characters[0].Left);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => QuadHeight(i) > 0f));
    }

    [Fact]
    public void A_text_fits_its_preferred_size_and_shrinks_or_is_cut_in_less()
    {
        _label.Text = "The gown of a thousand stars";
        _label.Margins = new Insets(5f, 5f, 2f, 2f);
        // The preferred size includes the margins, so assigning it to the rectangle must leave no
        // overflow.
        _label.RectTransform.Size = _label.GetPreferredSize(200f);
        Assert.Equal((2, false), (_label.Layout.LineCount, _label.Layout.Overflows));

        _label.RectTransform.Size -= new Vector2(0f, 10f);
        _label.Overflow = TextOverflow.Ellipsis;
        Assert.Equal((1, true), (_label.Layout.LineCount, _label.Layout.Overflows));
        // The ellipsis has to end before the right margin of 5, not merely inside the rectangle.
        Assert.InRange(_label.Layout.Ellipsis!.Value.Right, 0f, _label.RectTransform.Rect.XMax - 5f);

        // A smallest size below the font size allows shrinking. The text then fits at about 16 of
        // its 20 units instead of dropping straight to 5.
        _label.SmallestFontSize = 5f;
        Assert.False(_label.Layout.Overflows);
        Assert.InRange(_label.Layout.FontSize, 15f, 17f);
    }

    [Fact]
    public void A_missing_glyph_shows_a_box_and_a_broken_font_is_refused_by_name()
    {
        Assert.True(Lay("\U0010FFFD\U0010FFFD").Characters[0].IsVisible);
        // The character occurs twice in the text but is reported once.
        Assert.Single(_engine.Lines, line => line.Contains("U+10FFFD"));
        Assert.Contains("torn", Assert.Throws<InvalidDataException>(() => Font.Decode("torn", [1, 2, 3])).Message);
    }

    [Fact]
    public void A_font_from_a_file_draws_what_it_has_and_leaves_the_rest_to_the_system()
    {
        var serif = Font.Decode("serif", File.ReadAllBytes("/usr/share/fonts/truetype/noto/NotoSerif-Regular.ttf"));
        // The label already exists, but it has not been laid out yet, so the new default font
        // applies to it.
        TextSettings.Active = new TextSettings { DefaultFont = serif };

        var characters = Lay("a<b>a</b>好").Characters;

        Assert.Equal([serif.Face, serif.Face], [characters[0].Face, characters[1].Face]);
        // The file holds only the regular weight, so bold keeps the same face and is imitated.
        Assert.Equal(FontStyle.Bold, characters[1].Imitated);
        Assert.True(characters[2].Face!.Has('好'));
    }

    [Fact]
    public void A_font_whose_glyphs_have_no_outlines_leaves_its_characters_and_its_boxes_to_the_others()
    {
        // As a face of colour pictures is: the Hebrew face with its outlines' table renamed away.
        var file = File.ReadAllBytes("/usr/share/fonts/truetype/noto/NotoSansHebrew-Regular.ttf");
        // A font file stores its table count at byte 4 and 16-byte table records from byte 12,
        // each starting with a four-letter tag. The record of table 2 thus starts at 44.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        var outlines = Enumerable.Range(0, tables).Select(table => 12 + (16 * table))
            .Single(entry => Encoding.ASCII.GetString(file, entry, 4) == "glyf");
        // Changes the tag's last letter, so the table is no longer found while the character map
        // still lists the Hebrew letter. Choosing a face by its map alone would pick this one.
        file[outlines + 3] = (byte)'g';
        TextSettings.Active = new TextSettings { DefaultFont = Font.Decode("pictures", file) };

        var characters = Lay("\u05D0\U0010FFFD").Characters;

        Assert.True(characters[0].Face!.HasOutlines);
        Assert.True(characters[0].Face!.Has('\u05D0'));
        Assert.True(characters[1].Face!.HasOutlines, "the character that no font has is drawn as a box");
        Assert.Single(_engine.Lines, line => line.Contains("No font has the character U+10FFFD."));
    }

    [Theory]
    [InlineData("\u0915", "NotoSansDevanagari")]
    [InlineData("\u0D15", "NotoSansMalayalam")]
    [InlineData("\u10D0", "NotoSansGeorgian")]
    public void A_script_that_no_listed_face_draws_takes_its_own_installed_face(string text, string face)
    {
        var drawnWith = Lay(text).Characters[0].Face!;

        Assert.True(drawnWith.Has(char.ConvertToUtf32(text, 0)));
        // Compares the face itself with the installed fonts, so a different face that happens to
        // have the letter does not pass.
        Assert.Contains(SystemFonts.All, font => font.Name == $"{face}-Regular" && font.Face == drawnWith);
        Assert.DoesNotContain(_engine.Lines, line => line.Contains("No font has", StringComparison.Ordinal));
    }

    [Fact]
    public void No_text_and_no_rectangle_makes_the_layout_fail()
    {
        string[] pieces =
        [
            "a", " ", "\n", "\r", "\t", "好", "。", "لا", "\u064F", "\u0301", "\u200D", "\uD83D",
            "<", ">", "<u>", "<size=0>", "</size>", "<br>",
        ];
        // The fixed seed repeats the same 2000 texts and settings on each run, so a failure can be
        // reproduced.
        var random = new Random(1);

        for (var round = 0; round < 2000; round++)
        {
            // Joins 0 to 11 pieces, so empty text, half a surrogate pair and unmatched tags all
            // come up.
            _label.Text = string.Concat(random.GetItems(pieces, random.Next(12)));
            _label.Overflow = random.GetItems(Enum.GetValues<TextOverflow>(), 1)[0];
            _label.Wraps = random.Next(2) == 0;
            // One number sets both sides, from 0 to 79, which includes an empty rectangle.
            _label.RectTransform.Size = new Vector2(random.Next(80));
            var layout = _label.Layout;

            Assert.All(Enumerable.Range(0, layout.CharacterCount), i => Assert.True(float.IsFinite(QuadHeight(i))));
            // Half the length may fall inside a tag or a surrogate pair. The place found need not
            // be the same one, only lie within the text.
            Assert.InRange(layout.GetPlaceAt(layout.GetCaret(_label.Text.Length / 2).Center), 0, _label.Text.Length);
        }
    }

    /// <summary>
    /// Rune refuses a lone surrogate with an exception, so this is only for well-formed text.
    /// </summary>
    private static string Spell(IEnumerable<TextCharacter> characters) =>
        string.Concat(characters.Select(character => new Rune(character.CodePoint)));

    /// <summary>
    /// Vertex 1 lies above vertex 0 on a visible character. A hidden one has no height.
    /// </summary>
    private float QuadHeight(int index) => _label.GetQuad(index)[1].Position.Y - _label.GetQuad(index)[0].Position.Y;

    /// <summary>
    /// Reading Layout right after setting the text already gives the new layout, with no frame run
    /// in between.
    /// </summary>
    private TextLayout Lay(string text)
    {
        _label.Text = text;
        return _label.Layout;
    }
}
