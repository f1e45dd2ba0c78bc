/*
 * Draws the gallery's small pictures in code and writes them as PNG files, after Props has written
 * the models to the same folder. Every picture goes through the local Write, which names its file
 * and disposes of the bitmap. ArtFolder refuses a path that is written twice, so each name must be
 * unique. The moonlight picture is not for viewing: it is a lookup table from one colour to
 * another.
 */
using Qelt.SampleArt.Interface;
using SkiaSharp;
using static Qelt.SampleArt.Interface.Ink;

namespace Qelt.SampleArt.Gallery;

/// <summary>Makes the pictures and the props that the gallery's pages show.</summary>
internal sealed class GalleryMaker : ArtMaker
{
    public const string Folder = "Gallery";

    private const int TableSteps = 16;

    /// <summary>How wide the butterfly's wings stand in each of its frames.</summary>
    private static readonly float[] WingSpreads = [1f, 0.8f, 0.5f, 0.22f];

    public override void Make(ArtFolder folder)
    {
        Props.Write(folder);
        Write("petal", Picture(96, 96, DrawPetal));
        Write("lantern", Picture(200, 320, DrawLantern));
        // The line reaches 96 + 8 = 104 from the centre, inside the half width of 110.
        Write("ring", Picture(220, 220, canvas => canvas.DrawCircle(110, 110, 96, Line(Gold, 16))));
        Write("star", Picture(72, 72, canvas => canvas.DrawSparkle(36, 36, 34, White)));
        Write("moonlight", MoonlightTable());
        // Smaller mips would average neighbouring cells of the table, which hold unrelated
        // colours.
        folder.WriteText($"{Folder}/pictures/moonlight.png.import", """{ "mips": false }""");
        // The index becomes part of the file name, so the order of the spreads is the order of the
        // frames.
        foreach (var (frame, spread) in WingSpreads.Index())
        {
            Write($"butterfly{frame}", Picture(128, 128, canvas => DrawButterfly(canvas, spread)));
        }

        void Write(string name, SKBitmap picture)
        {
            using (picture)
            {
                folder.WritePng($"{Folder}/pictures/{name}.png", picture);
            }
        }
    }

    private static void DrawPetal(SKCanvas canvas)
    {
        const string Outline = "M48 90Q4 52 30 10L48 22L66 10Q92 52 48 90Z";
        canvas.DrawOutline(Outline, Gradient(new SKRect(0, 0, 96, 96), Petal, Rose));
        canvas.DrawOutline(Outline, Line(White, 4));
    }

    /// <summary>The paper screen that the area light shines from.</summary>
    private static void DrawLantern(SKCanvas canvas)
    {
        canvas.Clear(LightRose);
        canvas.DrawOval(100, 160, 80, 130, Blur(Cream, 28));
        canvas.DrawRect(0, 0, 200, 320, Line(Gold, 18));
        canvas.Translate(100, 160);
        for (var petal = 0; petal < 5; petal++)
        {
            // Transforms apply to the petal from the last to the first: its base at (48, 90) moves
            // to (0, -4), shrinks to (0, -2.8), and is then turned about the middle. Saving and
            // restoring keeps the turns from adding up.
            canvas.Save();
            canvas.RotateDegrees(72 * petal);
            canvas.Scale(0.7f);
            canvas.Translate(-48, -94);
            DrawPetal(canvas);
            canvas.Restore();
        }
    }

    private static void DrawButterfly(SKCanvas canvas, float spread)
    {
        const string Wing = "M0 0Q22 -56 52 -44Q66 -14 26 4Q54 20 38 44Q12 52 0 6Z";
        canvas.Translate(64, 64);
        foreach (var side in (float[])[-1f, 1f])
        {
            canvas.Save();
            // A negative scale mirrors the wing. Only the width shrinks with the spread, as if the
            // wings were folding up.
            canvas.Scale(side * spread, 1f);
            canvas.DrawOutline(Wing, Gradient(new SKRect(0, -50, 60, 50), Mint, Lavender));
            canvas.DrawOutline(Wing, Line(Plum, 4));
            canvas.DrawCircle(36, -26, 8, Fill(Cream));
            canvas.Restore();
        }

        // Drawn after the wings, to cover the place where they meet.
        canvas.DrawOutline("M0 -14V24", Line(Plum, 9));
        canvas.DrawOutline("M-10 -36Q-2 -30 0 -14Q2 -30 10 -36", Line(Plum, 3));
    }

    /// <summary>A colour table that sinks the shadows into blue, and leaves the highlights silver.</summary>
    private static SKBitmap MoonlightTable()
    {
        var table = new SKBitmap(TableSteps * TableSteps, TableSteps);
        for (var y = 0; y < table.Height; y++)
        {
            for (var x = 0; x < table.Width; x++)
            {
                // Red runs along each tile of 16, green upwards, and blue from tile to tile. At x
                // = 37, y = 5 the steps are 5, 10 and 2, each divided by 15.
                var color = new Vector3(x % TableSteps, TableSteps - 1 - y, x / TableSteps) / (TableSteps - 1);
                var brightness = Vector3.Dot(color, new Vector3(0.3f, 0.59f, 0.11f));
                // Squaring the brightness keeps the middle tones closer to the blue.
                var tint = Vector3.Lerp(new(0.25f, 0.35f, 0.85f), new(0.88f, 0.94f, 1f), brightness * brightness);
                // Colour and tint stay within 0 to 1, so the result fits a byte. Black stays
                // black, and white becomes about 224, 239, 255.
                var graded = Vector3.Lerp(color, new Vector3(brightness), 0.45f) * tint * 255f;
                table.SetPixel(x, y, new SKColor((byte)graded.X, (byte)graded.Y, (byte)graded.Z));
            }
        }

        return table;
    }
}
