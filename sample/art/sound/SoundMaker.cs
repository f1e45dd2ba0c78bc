/*
 * Writes the theme and a set of short sounds as WAV files. Waltz records the theme, while WriteRun
 * plays a list of notes into a Recording of its own for each short sound.
 */
namespace Qelt.SampleArt.Sound;

/// <summary>Makes the music, and the interface's sounds in the same key.</summary>
internal sealed class SoundMaker : ArtMaker
{
    public override void Make(ArtFolder folder)
    {
        folder.Write("Audio/theme.wav", Waltz.Record().ToWav(peak: 0.7f));
        WriteRun(folder, "tap", Instrument.Wood, 0, 81);
        WriteRun(folder, "back", Instrument.Wood, 0.06f, 81, 72);
        WriteRun(folder, "open", Instrument.Chime, 0.06f, 77, 84);
        WriteRun(folder, "sparkle", Instrument.Chime, 0.055f, 84, 89, 93, 96, 101);
        WriteRun(folder, "shutter", Instrument.Wood, 0.07f, 100, 88);
        WriteRun(folder, "knock", Instrument.Wood, 0.17f, 53, 53, 55);
        WriteRun(folder, "message", Instrument.Chime, 0.11f, 89, 84);
        WriteRun(folder, "voice_c001", Instrument.Wood, 0.07f, 77, 81, 79);
        WriteRun(folder, "voice_c002", Instrument.Wood, 0.055f, 84, 81, 86, 84);
    }

    /// <summary>A few notes, <paramref name="gap"/> seconds apart.</summary>
    private static void WriteRun(ArtFolder folder, string name, Instrument instrument, float gap, params int[] notes)
    {
        // Leaves room for the last note to ring out, since a Recording wraps whatever runs past
        // its end: sparkle's five notes take 5 * 0.055 + 0.7 = 0.975 seconds, and the last one
        // stops at 0.92.
        var take = new Recording(notes.Length * gap + instrument.Length);
        foreach (var (index, note) in notes.Index())
        {
            take.Play(instrument, note, index * gap, loudness: 1);
        }

        // ToWav scales the loudest sample to the peak, so the loudness given above does not set
        // the file's volume.
        folder.Write($"Audio/{name}.wav", take.ToWav(peak: 0.5f));
    }
}
