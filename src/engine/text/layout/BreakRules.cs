using System.Buffers;

namespace Qelt.Engine.Text;

/// <summary>
/// Where a line may end: after a space or a dash, and between Chinese and Japanese characters unless that would strand
/// punctuation. Korean breaks at its spaces, like Latin.
/// </summary>
internal static class BreakRules
{
    private static readonly SearchValues<char> NeverFirst = SearchValues.Create(
        "!%),.:;?]}’”…‥·»、。〉》」』】〕〗〙〟〜"
        + "・ー々ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ！％），．：；？］｝～\u00A0\u2060");

    private static readonly SearchValues<char> NeverLast = SearchValues.Create(
        "$([{£¥‘“«〈《「『【〔〖〘〝（［｛＄￥\u00A0\u2060");

    public static bool AllowsBreak(in TextCharacter before, in TextCharacter after)
    {
        if (after.IsAttached || after.IsBlank || (before.Style.ForbidsBreaks && after.Style.ForbidsBreaks))
        {
            return false;
        }

        if (before.IsBlank)
        {
            return true;
        }

        // A dash before a digit may be a sign, and two long dashes are one mark.
        var followsDash = before.CodePoint is '-' or '‐' or '–' or '—'
            && after.CodePoint is not ((>= '0' and <= '9') or '—');
        return !IsIn(NeverFirst, after.CodePoint) && !IsIn(NeverLast, before.CodePoint)
            && (IsIdeographic(before.CodePoint) || IsIdeographic(after.CodePoint) || followsDash);
    }

    private static bool IsIn(SearchValues<char> set, int codePoint) =>
        codePoint <= char.MaxValue && set.Contains((char)codePoint);

    private static bool IsIdeographic(int codePoint) => codePoint
        is (>= 0x2E80 and <= 0x312F) // Radicals, punctuation, kana, bopomofo.
        or (>= 0x3190 and <= 0x9FFF) // Ideographs.
        or (>= 0xF900 and <= 0xFAFF)
        or (>= 0xFF00 and <= 0xFF9F) // Full- and half-width forms.
        or (>= 0x20000 and <= 0x3FFFF);
}
