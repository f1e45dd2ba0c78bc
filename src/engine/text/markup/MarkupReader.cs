/*
 * Walks a text once from left to right and adds one character for each rune, with the style in
 * force at that place. Read hands each bracketed piece to Obey, which names the tag through
 * Identify and passes it to Open or Close; these change the current style and the list of open
 * tags. A piece that comes back as unknown changes nothing and goes out as plain characters. The
 * methods share the fields, which Read sets afresh, so a reader can take one text after another
 * but not two at once.
 */
using System.Globalization;
using System.Text;

namespace Qelt.Engine.Text;

/// <summary>
/// Turns a text with tags into styled characters. A tag left open holds to the end, a closing tag with nothing to
/// close is dropped, and whatever is not a well-formed tag is shown as it was written.
/// </summary>
internal sealed class MarkupReader
{
    /// <summary>
    /// Counts the opening bracket, so the closing one must stand at index 127 or lower. A name is
    /// then at most 126 characters long and fits the buffer in Identify.
    /// </summary>
    private const int LongestTag = 128;
    private const string LiteralEnd = "</noparse>";

    /// <summary>
    /// Keeps the whole style from just before each open tag, though Close takes back only the part
    /// that its tag governs.
    /// </summary>
    private readonly List<(Tag Tag, CharacterStyle Before)> _open = [];
    private CharacterStyle _style;
    private Func<int, string, Font?>? _findFont;
    private int _tagIndex;

    private enum Tag
    {
        Unknown,
        Bold,
        Italic,
        Underline,
        Strikethrough,
        Color,
        Alpha,
        Size,
        Font,
        Superscript,
        Subscript,
        Align,
        NoBreak,
        LineBreak,
        Literal,
    }

    public void Read(in TextSource source, List<TextCharacter> characters)
    {
        _open.Clear();
        _style = new CharacterStyle(source.FontStyle);
        _findFont = source.FindFont;
        var text = source.Text;
        // Tags are looked for only from this index on: 0 obeys them from the start, the text's
        // length nowhere.
        var literalUntil = source.ReadsTags ? 0 : text.Length;
        for (var at = 0; at < text.Length;)
        {
            _tagIndex = at;
            var tag = at >= literalUntil ? Obey(TagAt(text.AsSpan(at))) : Tag.Unknown;
            if (tag == Tag.Unknown)
            {
                // A surrogate pair takes up two chars, hence the decoded length as the step. A
                // lone surrogate yields the replacement character and a length of 1, so the loop
                // still advances.
                Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var length);
                characters.Add(new TextCharacter(rune.Value, at, _style));
                at += length;
                continue;
            }

            if (tag == Tag.LineBreak)
            {
                // A closing br gets here too, since Close returns the tag it was given, and it
                // breaks the line as well.
                characters.Add(new TextCharacter('\n', at, _style));
            }
            else if (tag == Tag.Literal && text[at + 1] != '/')
            {
                // The literal stretch ends where the closing tag begins, not behind it, so that
                // tag is itself obeyed and does not show. Without one, the rest of the text is
                // literal.
                var end = text.IndexOf(LiteralEnd, at, StringComparison.OrdinalIgnoreCase);
                literalUntil = end < 0 ? text.Length : end;
            }

            at = text.IndexOf('>', at) + 1;
        }
    }

    /// <summary>What stands between the angle brackets that the text begins with, if it does.</summary>
    private static ReadOnlySpan<char> TagAt(ReadOnlySpan<char> text) =>
        text[0] == '<' && text[..Math.Min(text.Length, LongestTag)].IndexOf('>') is > 0 and var end ? text[1..end] : [];

    private static Tag Identify(ReadOnlySpan<char> name)
    {
        Span<char> lower = stackalloc char[LongestTag];
        return lower[..name.ToLowerInvariant(lower)] switch
        {
            "b" => Tag.Bold,
            "i" => Tag.Italic,
            "u" => Tag.Underline,
            "s" => Tag.Strikethrough,
            "color" => Tag.Color,
            "alpha" => Tag.Alpha,
            "size" => Tag.Size,
            "font" => Tag.Font,
            "sup" => Tag.Superscript,
            "sub" => Tag.Subscript,
            "align" => Tag.Align,
            "nobr" => Tag.NoBreak,
            "br" or "br/" => Tag.LineBreak,
            "noparse" => Tag.Literal,
            _ => Tag.Unknown,
        };
    }

    /// <summary>
    /// Normal for a tag without a flag, so the last arms in Open and Close leave the style as it is
    /// for line breaks and literal text.
    /// </summary>
    private static FontStyle FontStyleOf(Tag tag) => tag switch
    {
        Tag.Bold => FontStyle.Bold,
        Tag.Italic => FontStyle.Italic,
        Tag.Underline => FontStyle.Underline,
        Tag.Strikethrough => FontStyle.Strikethrough,
        _ => FontStyle.Normal,
    };

    /// <summary>Takes up a tag, and says which it was; unknown when it is to be shown as text.</summary>
    private Tag Obey(ReadOnlySpan<char> written) => written switch
    {
        [] => Tag.Unknown,
        ['/', .. var name] => Close(Identify(name)),
        ['#', ..] => Open(Tag.Color, written),
        _ when written.IndexOf('=') is > 0 and var sign => Open(Identify(written[..sign]), written[(sign + 1)..]),
        _ => Open(Identify(written), []),
    };

    private Tag Open(Tag tag, ReadOnlySpan<char> value)
    {
        value = value.Trim("\"' ");
        var opened = tag switch
        {
            Tag.Unknown => null,
            Tag.Color => Color.TryParseHtml(value, out var color) ? _style with { Color = color } : null,
            Tag.Alpha => WithAlpha(value),
            Tag.Size => WithSize(value),
            Tag.Font => WithFont(value.ToString()),
            Tag.Align => WithAlignment(value),
            Tag.Superscript => _style with { Raise = 1 },
            Tag.Subscript => _style with { Raise = -1 },
            Tag.NoBreak => _style with { ForbidsBreaks = true },
            _ => _style with { FontStyle = _style.FontStyle | FontStyleOf(tag) },
        };
        // An unknown name or a refused value ends here, before the style or the list is touched,
        // and the tag is shown as text.
        if (opened == null)
        {
            return Tag.Unknown;
        }

        _open.Add((tag, _style));
        _style = opened.Value;
        return tag;
    }

    /// <summary>Puts back only what this tag changed, so that tags need not be closed in order.</summary>
    private Tag Close(Tag tag)
    {
        // Searches from the newest, so of two nested tags of one kind the inner one is closed
        // first.
        var index = _open.Count - 1;
        while (index >= 0 && _open[index].Tag != tag)
        {
            index--;
        }

        if (index < 0)
        {
            // Unknown is never put in the list, so a closing tag with a strange name returns as
            // unknown and is shown, while a known one vanishes.
            return tag;
        }

        var before = _open[index].Before;
        _open.RemoveAt(index);
        // The mask clears only this tag's flag, and not even that if it was set before. With bold
        // and then italic open, closing bold gives 3 & (0 | ~1) = 2, italic alone; closing a bold
        // inside another gives 1 & (1 | ~1) = 1, still bold.
        _style = tag switch
        {
            Tag.Color => _style with { Color = before.Color },
            Tag.Alpha => _style with { Alpha = before.Alpha },
            Tag.Size => _style with { SizeFactor = before.SizeFactor, SizeOffset = before.SizeOffset },
            Tag.Font => _style with { Font = before.Font },
            Tag.Align => _style with { Alignment = before.Alignment },
            Tag.Superscript or Tag.Subscript => _style with { Raise = before.Raise },
            Tag.NoBreak => _style with { ForbidsBreaks = before.ForbidsBreaks },
            _ => _style with { FontStyle = _style.FontStyle & (before.FontStyle | ~FontStyleOf(tag)) },
        };
        return tag;
    }

    /// <summary>
    /// Falls back on the current font when neither lookup finds the name, so a font tag is never
    /// refused.
    /// </summary>
    private CharacterStyle WithFont(string name) =>
        _style with { Font = _findFont?.Invoke(_tagIndex, name) ?? TextSettings.Active.FindFont(name) ?? _style.Font };

    /// <summary>
    /// Reads hexadecimal digits: "#80" is 128 and gives about 0.5. A value above FF overflows the
    /// byte and is refused.
    /// </summary>
    private CharacterStyle? WithAlpha(ReadOnlySpan<char> value) =>
        byte.TryParse(value.TrimStart('#'), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var alpha)
            ? _style with { Alpha = alpha / 255f }
            : null;

    private CharacterStyle? WithSize(ReadOnlySpan<char> value)
    {
        var isNumber = float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out var number);
        // Parsing also accepts NaN and infinity, which must not get into a size.
        if (!isNumber || !float.IsFinite(number))
        {
            return null;
        }

        // The percent sign is tested first, so "+50%" is a factor of 0.5 and not an offset. "150%"
        // gives (1.5, 0), "-4" gives (1, -4) and "20" gives (0, 20), where the factor 0 drops the
        // size it would scale.
        var (factor, offset) = value switch
        {
            [.., '%'] => (number / 100f, 0f),
            ['+' or '-', ..] => (1f, number),
            _ => (0f, number),
        };
        return _style with { SizeFactor = factor, SizeOffset = offset };
    }

    /// <summary>
    /// The value is compared as written, without the lowering of case that tag names get.
    /// </summary>
    private CharacterStyle? WithAlignment(ReadOnlySpan<char> value) => value switch
    {
        "left" => _style with { Alignment = 0f },
        "center" => _style with { Alignment = 0.5f },
        "right" => _style with { Alignment = 1f },
        _ => null,
    };
}
