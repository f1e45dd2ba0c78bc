using System.Globalization;

namespace Qelt.Engine.Text;

/// <summary>Gives each character the face that draws it.</summary>
internal static class FontChooser
{
    private static readonly HashSet<int> ReportedMissing = [];

    static FontChooser() => EngineRuntime.Stopped += ReportedMissing.Clear;

    public static void Choose(Span<TextCharacter> characters, Font labelFont)
    {
        Font? font = null;
        foreach (ref var character in characters)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(character.CodePoint);
            character.IsAttached = font != null && IsMark(category, character.CodePoint);

            // An accent is placed on its letter only when both come from one font, and a joiner acts only within one.
            var staysInFont = font != null && (IsInkless(category, character.CodePoint)
                || (character.IsAttached && font.HasCharacter(character.CodePoint)));
            if (!staysInFont)
            {
                var preferred = character.Style.Font.OrNull() ?? labelFont;
                font = IsInkless(category, character.CodePoint) ? preferred : Find(preferred, character.CodePoint);
            }

            ChooseStyle(ref character, font!);
        }
    }

    private static bool IsMark(UnicodeCategory category, int codePoint) => codePoint == 0x200D || category
        is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsInkless(UnicodeCategory category, int codePoint) => codePoint is >= 0xFE00 and <= 0xFE0F
        || category is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>
    /// A character that no font has stays with the preferred one, which draws its box for that; a face of pictures
    /// alone, such as colour emoji, has no box to draw, and leaves it to the system's face.
    /// </summary>
    private static Font Find(Font preferred, int codePoint)
    {
        var font = TextSettings.Active.FindFont(preferred, codePoint);
        if (font == null && ReportedMissing.Add(codePoint))
        {
            EngineConsole.Warning($"No font has the character U+{codePoint:X4}.");
        }

        return font ?? (preferred.Face is { HasOutlines: false } ? SystemFonts.Default : preferred);
    }

    private static void ChooseStyle(ref TextCharacter character, Font font)
    {
        character.Imitated = character.Style.FontStyle & FontStyle.BoldItalic;
        font = Prefer(ref character, font, TextSettings.Active.BoldOf(font), FontStyle.Bold);
        font = Prefer(ref character, font, font.Italic.OrNull(), FontStyle.Italic);
        character.Face = font.Face;
    }

    private static Font Prefer(ref TextCharacter character, Font font, Font? styled, FontStyle style)
    {
        if ((character.Imitated & style) == 0 || styled?.Face == null
            || (!styled.HasCharacter(character.CodePoint) && font.HasCharacter(character.CodePoint)))
        {
            return font;
        }

        character.Imitated &= ~style;
        return styled;
    }
}
