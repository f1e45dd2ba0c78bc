/*
 * Turns a table of sixteen bars into a looping Recording. Record plays each bar's harp and strings
 * through PlayAccompaniment and its tune on the music box, then adds the echoes. Times follow from
 * Beat: a bar lasts about 2.05 seconds and the whole take about 32.7.
 */
namespace Qelt.SampleArt.Sound;

/// <summary>The atelier's theme: a slow waltz in F for music box, harp and strings, which loops.</summary>
internal static class Waltz
{
    private const float Beat = 60f / 88;
    private const float BarLength = 3 * Beat;
    private const int Rest = 0;

    // The harp's root, fifth and tenth.
    private static readonly int[] F = [41, 48, 57];
    /// <summary>
    /// A minor chord has its tenth 15 semitones above the root, a major one 16.
    /// </summary>
    private static readonly int[] GMinor = [43, 50, 58];
    private static readonly int[] AMinor = [45, 52, 60];
    private static readonly int[] BFlat = [46, 53, 62];
    private static readonly int[] BFlatMinor = [46, 53, 61];
    private static readonly int[] C = [48, 55, 64];
    private static readonly int[] DMinor = [50, 57, 65];

    // Each bar's chord, and its tune in six quavers.
    private static readonly (int[] Chord, int[] Tune)[] Bars =
    [
        (F, [81, Rest, Rest, 79, 77, Rest]),
        (AMinor, [76, Rest, 72, Rest, 76, Rest]),
        (BFlat, [74, Rest, Rest, 77, 82, Rest]),
        (F, [81, Rest, Rest, Rest, Rest, Rest]),
        (GMinor, [82, Rest, Rest, 81, 79, Rest]),
        (DMinor, [77, Rest, 74, Rest, 81, Rest]),
        (GMinor, [79, Rest, Rest, 77, 74, 77]),
        (C, [79, Rest, Rest, Rest, 72, 76]),
        (F, [81, Rest, Rest, 79, 77, Rest]),
        (AMinor, [84, Rest, 81, Rest, 76, Rest]),
        (BFlat, [86, Rest, Rest, 84, 82, Rest]),
        (BFlatMinor, [85, Rest, Rest, Rest, 82, Rest]),
        (F, [81, Rest, 84, Rest, 77, Rest]),
        (C, [79, Rest, Rest, 81, 76, Rest]),
        (F, [77, Rest, Rest, Rest, Rest, Rest]),
        (C, [Rest, Rest, 72, Rest, 76, 79]),
    ];

    public static Recording Record()
    {
        // Exactly as long as the bars, so notes that ring past the end fall on the opening and the
        // loop joins up.
        var take = new Recording(Bars.Length * BarLength);
        foreach (var (index, (chord, tune)) in Bars.Index())
        {
            PlayAccompaniment(take, chord, index * BarLength);
            // Numbered before the rests are dropped, so a note keeps its place in the bar: the 79
            // in the first bar is quaver 3 and starts at about 1.02 seconds.
            foreach (var (quaver, note) in tune.Index().Where(step => step.Item != Rest))
            {
                var start = index * BarLength + quaver * Beat / 2;
                take.Play(Instrument.MusicBox, note, start, quaver == 0 ? 1 : 0.8f, 0.2f);
            }
        }

        // Has to follow the last note, because the echoes are made from what the take holds at
        // this moment.
        take.Reverberate(0.45f);
        return take;
    }

    private static void PlayAccompaniment(Recording take, int[] chord, float start)
    {
        // Rises to the fifth an octave up and falls back: 41, 48, 57, 60, 57, 48 for F.
        int[] arpeggio = [chord[0], chord[1], chord[2], chord[1] + 12, chord[2], chord[1]];
        foreach (var (quaver, note) in arpeggio.Index())
        {
            take.Play(Instrument.Harp, note, start + quaver * Beat / 2, quaver == 0 ? 0.6f : 0.32f, -0.3f);
        }

        // Strings last 3 seconds, longer than a bar, so each chord fades out beneath the next
        // one's slow start.
        take.Play(Instrument.Strings, chord[2], start, 0.09f, 0.5f);
        take.Play(Instrument.Strings, chord[1] + 12, start, 0.07f, -0.5f);
    }
}
