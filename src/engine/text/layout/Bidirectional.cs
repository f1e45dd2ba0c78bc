using System.Runtime.InteropServices;

namespace Qelt.Engine.Text;

/// <summary>
/// The Unicode bidirectional algorithm: FriBidi finds the levels, and lines are reordered by them here.
/// </summary>
internal static partial class Bidirectional
{
    private const string Library = "libfribidi.so.0";

    // FriBidi's paragraph directions.
    private const uint FromFirstLetter = 0x40;
    private const uint LeftToRight = 0x110;
    private const uint RightToLeft = 0x111;

    /// <summary>Sets the levels of one paragraph's characters.</summary>
    public static void SetLevels(Span<TextCharacter> paragraph, ReadOnlySpan<int> codePoints, TextDirection direction)
    {
        if (direction != TextDirection.RightToLeft && !MayTurn(codePoints))
        {
            return;
        }

        var (types, brackets) = (new uint[codePoints.Length], new uint[codePoints.Length]);
        var levels = new sbyte[codePoints.Length];
        var found = direction switch
        {
            TextDirection.LeftToRight => LeftToRight,
            TextDirection.RightToLeft => RightToLeft,
            _ => FromFirstLetter,
        };
        GetTypes(codePoints, codePoints.Length, types);
        GetBrackets(codePoints, codePoints.Length, types, brackets);
        GetLevels(types, brackets, codePoints.Length, ref found, levels);
        for (var i = 0; i < paragraph.Length; i++)
        {
            paragraph[i].Level = levels[i];
            paragraph[i].ParagraphLevel = (sbyte)(found == RightToLeft ? 1 : 0);
        }
    }

    /// <summary>Fills in the indices of a line's characters from left to right.</summary>
    public static void Reorder(ReadOnlySpan<TextCharacter> line, Span<int> order)
    {
        var highest = 0;
        for (var i = 0; i < line.Length; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, line[i].Level);
        }

        // From the deepest level outwards, every run at that level or deeper is turned round.
        for (var level = highest; level > 0; level--)
        {
            for (int end = 0, start = 0; end <= line.Length; end++)
            {
                if (end == line.Length || line[order[end]].Level < level)
                {
                    order[start..end].Reverse();
                    start = end + 1;
                }
            }
        }
    }

    /// <summary>Whether there is any right-to-left letter or direction control; most texts have none.</summary>
    private static bool MayTurn(ReadOnlySpan<int> codePoints)
    {
        foreach (var codePoint in codePoints)
        {
            if (codePoint is (>= 0x0590 and <= 0x08FF) or 0x200F or 0x202B or 0x202E or 0x2067
                or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFC)
                or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF))
            {
                return true;
            }
        }

        return false;
    }

    [LibraryImport(Library, EntryPoint = "fribidi_get_bidi_types")]
    private static partial void GetTypes(ReadOnlySpan<int> text, int length, Span<uint> types);

    [LibraryImport(Library, EntryPoint = "fribidi_get_bracket_types")]
    private static partial void GetBrackets(
        ReadOnlySpan<int> text, int length, ReadOnlySpan<uint> types, Span<uint> brackets);

    [LibraryImport(Library, EntryPoint = "fribidi_get_par_embedding_levels_ex")]
    private static partial sbyte GetLevels(
        ReadOnlySpan<uint> types, ReadOnlySpan<uint> brackets, int length, ref uint direction, Span<sbyte> levels);
}
