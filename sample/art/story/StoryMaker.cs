using Qelt.SampleArt.Sound;
using static Qelt.SampleArt.Interface.Ink;

namespace Qelt.SampleArt.Story;

/// <summary>Makes what only the chapters use: the pictures of their particles, and their longer sounds.</summary>
internal sealed class StoryMaker : ArtMaker
{
    // The outlines are drawn on a square of 64, and scaled up so that a petal that drifts past a close camera stays
    // sharp.
    private const int OutlineSize = 64;
    private const int ParticleSize = 256;

    public override void Make(ArtFolder folder)
    {
        WriteParticle(folder, "petal", "M32 60Q4 36 20 6L32 14L44 6Q60 36 32 60Z");
        WriteParticle(folder, "star", "M32 2Q36 28 62 32Q36 36 32 62Q28 36 2 32Q28 28 32 2Z");
        WriteParticle(folder, "scrap", "M10 14L52 8L56 50L14 56Z");
        WriteParticle(folder, "heart", "M32 56C-12 28 14 -6 32 18C50 -6 76 28 32 56Z");
        folder.Write("Stories/Chapter1/gust.wav", RecordGust().ToWav(peak: 0.5f));
        folder.Write("Stories/Chapter2/parade.wav", RecordParade().ToWav(peak: 0.6f));
    }

    private static void WriteParticle(ArtFolder folder, string name, string outline)
    {
        using var picture = Picture(ParticleSize, ParticleSize, canvas =>
        {
            canvas.Scale((float)ParticleSize / OutlineSize);
            canvas.DrawOutline(outline, Fill(White));
        });
        folder.WritePng($"Stories/Shared/{name}.png", picture);
    }

    /// <summary>A harp swept up a five-note scale from one side to the other, and chimes left ringing.</summary>
    private static Recording RecordGust()
    {
        const int Notes = 20;
        int[] scale = [0, 2, 4, 7, 9];
        var take = new Recording(7);
        for (var step = 0; step < Notes; step++)
        {
            var note = 53 + 12 * (step / scale.Length) + scale[step % scale.Length];
            take.Play(Instrument.Harp, note, 0.07f * step, loudness: 0.6f, pan: 2f * step / Notes - 1);
            take.Play(Instrument.Chime, 89 + scale[step * 3 % scale.Length], 1.4f + 0.19f * step, 0.3f - 0.012f * step);
        }

        take.Reverberate(0.25f);
        return take;
    }

    /// <summary>A little march, as heard from the top of the house.</summary>
    private static Recording RecordParade()
    {
        const float Beat = 0.3f;
        int[] tune = [77, 81, 84, 81, 86, 84, 81, 77, 79, 82, 86, 82, 84, 79, 76, 72, 77, 81, 84, 89, 86, 84, 79, 77];
        int[] bass = [53, 53, 58, 48, 53, 48];
        var take = new Recording(11);
        foreach (var (step, note) in tune.Index())
        {
            take.Play(Instrument.MusicBox, note, step * Beat, loudness: 0.8f, pan: 0.3f);
            take.Play(Instrument.Wood, step % 2 == 0 ? 60 : 67, step * Beat, loudness: 0.4f);
        }

        foreach (var (bar, note) in bass.Index())
        {
            take.Play(Instrument.Harp, note, bar * 4 * Beat, loudness: 0.7f, pan: -0.3f);
        }

        take.Reverberate(0.3f);
        return take;
    }
}
