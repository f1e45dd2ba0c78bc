/*
 * Draws a short animation frame by frame and pipes the raw pixels to ffmpeg, which has to be
 * installed. Each frame is a function of a time from 0 to 1 alone, and the motions are chosen so
 * that the end runs into the start. The video goes to a temporary file first, and its bytes then
 * pass through ArtFolder, which records the path and leaves an unchanged file untouched. The still
 * picture is the same drawing at time 0.
 */
using System.Diagnostics;
using Qelt.SampleArt.Interface;
using SkiaSharp;
using static System.MathF;
using static Qelt.SampleArt.Interface.Ink;

namespace Qelt.SampleArt.Gallery;

/// <summary>Makes the looping film on the studio's screen: under the night sky, a needle sews a dress.</summary>
internal sealed class FilmMaker : ArtMaker
{
    private const int Width = 448;
    private const int Height = 256;
    private const int FramesPerSecond = 24;
    private const int Frames = 6 * FramesPerSecond;

    /// <summary>
    /// Must stay a single contour, because the needle's place is measured along the first contour
    /// only.
    /// </summary>
    private const string Dress = "M204 44Q224 66 244 44L262 54Q268 76 250 78L242 108Q296 146 308 206Q288 222 266 214"
        + "Q246 228 224 218Q202 228 182 214Q160 222 140 206Q152 146 206 108L198 78Q180 76 186 54Z";

    private const string Trimmings =
        "M206 108Q224 116 242 108M212 124Q190 164 182 206M236 124Q258 164 266 206M224 128V208";

    public override void Make(ArtFolder folder)
    {
        // At time 0 the dress is fully faded out, so the still shows only the sky.
        using var still = Picture(Width, Height, canvas => Draw(canvas, 0f));
        folder.WritePng("Sets/textures/film.png", still);

        var file = Path.GetTempFileName();
        try
        {
            Encode(file);
            folder.Write("Sets/film.webm", File.ReadAllBytes(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static void Encode(string file)
    {
        // One thread and no version stamps, so that the file is the same every time.
        var options = $"-v error -y -f rawvideo -pix_fmt rgba -s {Width}x{Height} -r {FramesPerSecond} -i -"
            + " -pix_fmt yuv420p -c:v libvpx -b:v 700k -cpu-used 8 -threads 1"
            + " -fflags +bitexact -flags +bitexact -f webm";
        // The options are split at spaces, so none may contain one. The file is passed as its own
        // argument, and its path may.
        var start = new ProcessStartInfo("ffmpeg", [.. options.Split(' '), file]) { RedirectStandardInput = true };
        using var encoder = Process.Start(start)!;
        for (var frame = 0; frame < Frames; frame++)
        {
            // Raw video has no header: each frame must be exactly 448 * 256 * 4 = 458752 bytes.
            // Time stops at 143/144, as 1 would repeat the first frame.
            using var picture = Picture(Width, Height, canvas => Draw(canvas, (float)frame / Frames));
            encoder.StandardInput.BaseStream.Write(picture.GetPixelSpan());
        }

        // Closing the input tells ffmpeg that the film is over; without it the wait would not end.
        encoder.StandardInput.Close();
        encoder.WaitForExit();
        if (encoder.ExitCode != 0)
        {
            throw new IOException($"ffmpeg could not encode the film: status {encoder.ExitCode}.");
        }
    }

    /// <param name="time">From 0 to 1.</param>
    private static void Draw(SKCanvas canvas, float time)
    {
        canvas.DrawPaint(Gradient(new SKRect(0, 0, Width, Height), SKColor.Parse("#3F3478"), Lavender, Blush));
        canvas.DrawOutline("M70 26A30 30 0 1 0 96 70A25 25 0 0 1 70 26Z", Fill(PaleGold));
        // Seeded anew for each frame, so the stars stay in place. Another draw from it inside the
        // loop would move them.
        var random = new Random(7);
        for (var star = 0; star < 30; star++)
        {
            // Three whole cycles in a loop, so the twinkling has no jump at the seam. The size
            // runs from 1 to 6.
            var size = 3.5f + 2.5f * Sin(Tau * (3f * time + random.NextSingle()));
            canvas.DrawSparkle(random.Next(Width), random.Next(Height - 60), size, Cream);
        }

        // The second ramp runs backwards: at 0.96 it gives (0.96 - 1) / (0.92 - 1) = 0.5.
        var presence = Min(Between(0f, 0.04f, time), Between(1f, 0.92f, time));
        // A layer fades the dress as one picture, without its overlapping parts showing through
        // each other.
        canvas.SaveLayer(Fill(White.WithAlpha((byte)(255 * presence))));
        DrawDress(canvas, sewn: Between(0.02f, 0.6f, time), dyed: Between(0.58f, 0.7f, time));
        canvas.Restore();
    }

    private static float Between(float from, float to, float time) => Math.Clamp((time - from) / (to - from), 0f, 1f);

    private static void DrawDress(SKCanvas canvas, float sewn, float dyed)
    {
        using var outline = SKPath.ParseSvgPathData(Dress);
        var alpha = (byte)(255 * dyed);
        canvas.DrawPath(outline, Blur(Cream.WithAlpha(alpha), 14));
        canvas.DrawPath(outline, Gradient(outline.Bounds, Blush.WithAlpha(alpha), Rose.WithAlpha(alpha)));
        canvas.DrawOutline(Trimmings, Line(Cream.WithAlpha(alpha), 3));

        var stitches = Line(PaleGold, 4);
        // The path is trimmed first and dashed after. The trim stops at 0.999 because Skia makes
        // no effect for a whole path, and the compose needs one.
        stitches.PathEffect = SKPathEffect.CreateCompose(
            SKPathEffect.CreateDash([7, 7], 0), SKPathEffect.CreateTrim(0f, Min(sewn, 0.999f)));
        canvas.DrawPath(outline, stitches);

        using var measure = new SKPathMeasure(outline);
        // The same share of the length as the trim, so the needle stays at the end of the thread.
        var tip = measure.GetPosition(sewn * measure.Length);
        var eye = tip + new SKPoint(26, -38 + 8 * Sin(60f * sewn));
        var needle = White.WithAlpha((byte)(255 - alpha));
        canvas.DrawLine(tip, eye, Line(needle, 3));
        canvas.DrawCircle(eye, 3.5f, Line(needle, 2));
        canvas.DrawSparkle(tip.X, tip.Y, 13, needle);
    }
}
