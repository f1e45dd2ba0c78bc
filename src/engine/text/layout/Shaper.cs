/*
 * Shapes text with HarfBuzz and writes the resulting pictures and advances back into the
 * characters it was given. Faces are chosen first; then each paragraph gets its bidirectional
 * levels and is cut into runs, and each run's glyphs are grouped by cluster and handed to the
 * characters they came from. Indices tie these steps together: the shared code point list runs
 * parallel to the paragraph, and HarfBuzz's cluster numbers index both. The shared buffers are
 * refilled at each step, so nothing may rely on their earlier contents.
 */
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Qelt.Engine.Text;

/// <summary>
/// Gives characters their pictures and advances, with the joining, kerning and mark placement of their font. The
/// results are in ems, so they hold for every size and width. Main thread only.
/// </summary>
internal static class Shaper
{
    private const int SpacesPerTab = 4;

    // Decorative ligatures would tie together letters that are revealed and animated one by one.
    private static readonly Feature[] Features = [Feature.Parse("-liga"), Feature.Parse("-clig")];

    private static readonly HarfBuzzSharp.Buffer Run = new();
    private static readonly List<int> CodePoints = [];
    private static readonly List<PlacedGlyph> Glyphs = [];
    private static (string Tag, Language Value)? _language;

    public static void Shape(Span<TextCharacter> characters, Font labelFont, TextDirection direction)
    {
        // This must come before the runs are cut, since a change of face ends a run.
        FontChooser.Choose(characters, labelFont);
        for (int start = 0, end = 1; end <= characters.Length; end++)
        {
            // A paragraph keeps its closing break: "ab\nc" gives 0..3 and 3..4. An empty span
            // never enters the loop.
            if (end == characters.Length || characters[end - 1].EndsParagraph)
            {
                ShapeParagraph(characters[start..end], direction);
                start = end;
            }
        }
    }

    private static void ShapeParagraph(Span<TextCharacter> paragraph, TextDirection direction)
    {
        CodePoints.Clear();
        foreach (ref readonly var character in paragraph)
        {
            // Replacing one for one keeps the indices parallel. Breaks and controls become a
            // zero-width space, so that the font draws no box for them; the character itself keeps
            // its code point.
            CodePoints.Add(character.CodePoint switch
            {
                '\t' => ' ',
                < ' ' or (>= 0x7F and <= 0x9F) or 0x2028 or 0x2029 => 0x200B,
                var printable => printable,
            });
        }

        Bidirectional.SetLevels(paragraph, CollectionsMarshal.AsSpan(CodePoints), direction);
        for (var start = 0; start < paragraph.Length;)
        {
            var end = FindRunEnd(paragraph, start);
            // Without a face nothing is written, so the run keeps the advances and pictures it
            // came with.
            if (paragraph[start].Face is { } face)
            {
                ShapeRun(paragraph, start, end, face);
            }

            start = end;
        }
    }

    /// <summary>A run has one face, direction, size and script.</summary>
    private static int FindRunEnd(ReadOnlySpan<TextCharacter> paragraph, int start)
    {
        ref readonly var first = ref paragraph[start];
        var runScript = Script.Common;
        for (var i = start; i < paragraph.Length; i++)
        {
            ref readonly var next = ref paragraph[i];
            var script = UnicodeFunctions.Default.GetScript(next.CodePoint);
            var isNeutral = script == Script.Common || script == Script.Inherited;
            // Neutral characters join whatever run they stand in: in "a, б" the comma and space
            // stay with the "a", and the run ends at "б". The first character always matches
            // itself, so a run is never empty and the caller's loop moves on.
            if (next.Face != first.Face || next.Level != first.Level || next.Style.SizeIn(1f) != first.Style.SizeIn(1f)
                || (!isNeutral && runScript != Script.Common && script != runScript))
            {
                return i;
            }

            runScript = isNeutral ? runScript : script;
        }

        return paragraph.Length;
    }

    private static void ShapeRun(Span<TextCharacter> paragraph, int start, int end, FontFace face)
    {
        // The whole paragraph goes in as context, so that letters join across a change of size or font.
        var isRightToLeft = paragraph[start].IsRightToLeft;
        Run.ClearContents();
        Run.ClusterLevel = ClusterLevel.MonotoneCharacters;
        // Only start to end is shaped, but clusters are numbered from the start of the paragraph.
        Run.AddCodepoints(CollectionsMarshal.AsSpan(CodePoints), start, end - start);
        Run.Direction = isRightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        Run.Language = CurrentLanguage();
        // Fills in only what is still unset, here the script, which it takes from the run's text;
        // hence a run must not mix scripts.
        Run.GuessSegmentProperties();
        face.Shaper.Shape(Run, Features);

        // Glyphs come from left to right, each naming the first character of its cluster.
        var infos = Run.GetGlyphInfoSpan();
        var positions = Run.GetGlyphPositionSpan();
        for (int first = 0, after = 1; after <= infos.Length; after++)
        {
            if (after == infos.Length || infos[after].Cluster != infos[first].Cluster)
            {
                // A cluster ends where the next one in reading order begins, and right to left
                // that one lies before it. Clusters 0, 0, 2 in a run of three give characters 0..2
                // and 2..3; right to left they come as 2, 0, 0 and give the same. Past either
                // edge, where -1 turns into a huge uint, the run's end serves.
                var following = isRightToLeft ? first - 1 : after;
                var clusterEnd = (uint)following < infos.Length ? (int)infos[following].Cluster : end;
                var cluster = paragraph[(int)infos[first].Cluster..clusterEnd];
                FillCluster(cluster, face, infos[first..after], positions[first..after]);
                first = after;
            }
        }
    }

    /// <summary>
    /// The first character draws the whole cluster; all share its width, so a caret can stand between.
    /// </summary>
    private static void FillCluster(
        Span<TextCharacter> cluster,
        FontFace face,
        ReadOnlySpan<GlyphInfo> infos,
        ReadOnlySpan<GlyphPosition> positions)
    {
        // Glyphs are placed relative to the first one, whose own offset goes into PictureOffset
        // instead.
        var origin = new Vector2(positions[0].XOffset, positions[0].YOffset);
        var pen = 0;
        Glyphs.Clear();
        for (var i = 0; i < infos.Length; i++)
        {
            var offset = new Vector2(pen + positions[i].XOffset, positions[i].YOffset) - origin;
            // After shaping, Codepoint holds a glyph index, no longer a character.
            Glyphs.Add(new PlacedGlyph((ushort)infos[i].Codepoint, offset * face.EmsPerUnit));
            pen += positions[i].XAdvance;
        }

        ref var head = ref cluster[0];
        var width = pen * face.EmsPerUnit * (head.CodePoint == '\t' ? SpacesPerTab : 1);
        for (var i = 0; i < cluster.Length; i++)
        {
            cluster[i].Advance = width / cluster.Length;
            // Adds to the marks that FontChooser has already attached, so that lines do not break
            // inside a cluster.
            cluster[i].IsAttached |= i > 0;
        }

        head.Picture = GlyphAtlas.Get(face, CollectionsMarshal.AsSpan(Glyphs), (head.Imitated & FontStyle.Bold) != 0);
        // Right to left, the head is the rightmost of its cluster, so the picture must start
        // further left: with a width of 1.5 over three characters, by 1.
        head.PictureOffset = origin * face.EmsPerUnit - new Vector2(head.IsRightToLeft ? width - head.Advance : 0f, 0f);
    }

    private static Language CurrentLanguage()
    {
        if (_language?.Tag != TextSettings.Language)
        {
            var tag = TextSettings.Language;
            // Language tags are written with hyphens, so "pt_BR" becomes "pt-BR"; "und" stands for
            // an undetermined language.
            _language = (tag, new Language(tag.Length == 0 ? "und" : tag.Replace('_', '-')));
        }

        return _language.Value.Value;
    }
}
