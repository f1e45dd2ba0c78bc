/*
 * Checks text fields by sending key, text, tap and drag events through the test engine and
 * comparing text, label, caret and clipboard. The constructor makes _field through AddAndTap,
 * which lays the field out and taps it, so each test begins with editing under way. Chord sends
 * key combinations. Expected positions depend on the field's rectangle, Area, and the font size of
 * 20 set in AddAndTap.
 */
using Qelt.Engine.Device;
using Qelt.Engine.Text;

namespace Qelt.Tests.Text;

public sealed class InputFieldTests : IDisposable
{
    private static readonly Rect Area = new(0f, 100f, 200f, 80f);

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _canvas = new();
    private readonly InputField _field;

    public InputFieldTests() => _field = AddAndTap<InputField>(Area);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Typing_is_reported_and_a_tap_elsewhere_ends_it_with_the_composition_kept()
    {
        var events = new List<string>();
        _field.ValueChanged += events.Add;
        _field.EditEnded += text => events.Add($"end {text}");

        _engine.Type("<b>");
        _engine.Send(DeviceEvent.ComposeText("하"));
        // While a character is being composed, only the label shows it and Text stays as it was.
        // The count of 4 shows that the typed tag is displayed as plain characters.
        Assert.Equal(("<b>", "<b>하", 4), (_field.Text, _field.Label!.Text, _field.Label.Layout.CharacterCount));

        // Lies outside Area. It ends the editing, which first adds the composed character to Text
        // and then reports the end.
        _engine.Tap(300f, 300f);
        _engine.Type("unheard");

        Assert.Equal(["<b>", "<b>하", "end <b>하"], events);
        Assert.False(TextInput.Active);
    }

    [Fact]
    public void Keys_move_and_erase_whole_characters_and_use_the_clipboard()
    {
        // The accented letter is two code points and the emoji two UTF-16 units, yet one Backspace
        // removes each, leaving "one tw". Cutting the last word and pasting it at the start gives
        // "twone ", and Delete then takes the "o" after the caret at 2.
        _engine.Type("one twe\u0301😀");
        _engine.Press(Key.Backspace);
        _engine.Press(Key.Backspace);
        Chord(Key.Control, Key.Shift, Key.Left);
        Chord(Key.Control, Key.X);
        _engine.Press(Key.Home);
        Chord(Key.Control, Key.V);
        _engine.Press(Key.Delete);
        Assert.Equal(("twne ", 2), (_field.Text, _field.CaretPosition));

        _engine.Press(Key.Escape);
        // Escape gives up the edit and restores the text from when it began, which was empty.
        Assert.Equal(("", false), (_field.Text, _field.IsEditing));
    }

    [Fact]
    public void A_drag_selects_and_typing_replaces_the_selection()
    {
        _engine.Type("好好好好");

        // The characters are 20 wide, so 22 and 58 are nearest to the boundaries at 20 and 60, and
        // the middle two are selected.
        _engine.Drag(new Vector2(22f, 170f), new Vector2(58f, 170f));
        _engine.Type("x");

        Assert.Equal("好x好", _field.Text);
    }

    /// <summary>
    /// A minus counts only at the start and a decimal point only once. A limit of 0 means none, and
    /// a limit of 2 counts the emoji as one character.
    /// </summary>
    [Theory]
    [InlineData(FieldContent.Integer, 0, "-1a-2.5", "-125")]
    [InlineData(FieldContent.Decimal, 0, "1.2.3", "1.23")]
    [InlineData(FieldContent.Alphanumeric, 0, "Li 娜_7", "Li娜7")]
    [InlineData(FieldContent.Any, 2, "a\t😀c", "a😀")]
    public void Only_what_the_field_allows_gets_in(FieldContent content, int limit, string typed, string kept)
    {
        (_field.Content, _field.CharacterLimit) = (content, limit);
        _engine.Type(typed);
        Assert.Equal(kept, _field.Text);
    }

    [Fact]
    public void A_validator_changes_or_refuses_each_character()
    {
        // The result replaces the typed character, and '\0' refuses it. "A" and "N" get in, and
        // the second "n" and "a" are refused because their capitals are already there.
        _field.Validate = (text, _, added) =>
            text.Contains(char.ToUpperInvariant(added)) ? '\0' : char.ToUpperInvariant(added);
        _engine.Type("anna");
        Assert.Equal("AN", _field.Text);
    }

    [Fact]
    public void A_secret_reaches_neither_the_label_nor_the_clipboard()
    {
        _field.IsSecure = true;
        _engine.Type("a😀");
        Chord(Key.Control, Key.A);
        Chord(Key.Control, Key.X);

        // The label has one dot per character, emoji included, and the cut neither removes the
        // text nor copies it.
        Assert.Equal(("a😀", "••", ""), (_field.Text, _field.Label!.Text, Clipboard.Text));
    }

    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_in_view()
    {
        var label = _field.Label!;
        _engine.Type(new string('m', 40));
        // Caret 40 is behind the last letter. With the shift added it must lie at the right edge
        // of the label.
        Assert.Equal(label.RectTransform.Rect.XMax, label.Layout.GetCaret(40).X + label.Shift.X, 2f);

        _engine.Press(Key.Home);
        Assert.Equal(0f, label.Shift.X, 2f);
    }

    [Fact]
    public void Enter_submits_one_line_but_breaks_the_lines_of_many()
    {
        var next = AddAndTap<RichInputField>(Area with { Y = 0f });
        next.IsMultiline = true;
        _field.Submitted += _ => next.BeginEditing();
        // Making the second field moved the editing there, so this tap brings it back to _field
        // before Enter is pressed.
        _engine.Tap(Area.Center);

        _engine.Press(Key.Enter);
        _engine.Type("<b>ab");
        _engine.Press(Key.Enter);
        _engine.Press(Key.Up);
        // While editing, the tag counts as text, so there are 6 characters with the line break. Up
        // from the empty second line leads to position 0.
        Assert.Equal(("<b>ab\n", 0, 6), (next.Text, next.CaretPosition, next.Label!.Layout.CharacterCount));

        next.EndEditing();
        _engine.RunFrames();
        // After editing the tag works as markup, which leaves "ab" and the line break.
        Assert.Equal(3, next.Label.Layout.CharacterCount);
    }

    private T AddAndTap<T>(Rect area)
        where T : TextField, new()
    {
        var field = _canvas.Box<T>(area);
        field.Label = _canvas.Add<RichText>(new Rect(Vector2.Zero, area.Size), field);
        field.Label.FontSize = 20f;
        // The layout must exist before the tap, or the tap could not find the field.
        _engine.RunFrames();
        _engine.Tap(area.Center);
        return field;
    }

    private void Chord(params Key[] keys)
    {
        // All keys go down before one is released, so the modifiers are held when the last key
        // arrives. Releasing them keeps them from affecting later keys.
        _engine.Send([.. keys.Select(DeviceEvent.KeyDown)]);
        _engine.Send([.. keys.Select(DeviceEvent.KeyUp)]);
    }
}
