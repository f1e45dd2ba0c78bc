/*
 * Paints the logo on a clear 800 by 400 picture: the emblem first, then two centred words, then
 * lines and sparkles at the sides. Shapes are built in layers, a wide plum stroke beneath and the
 * coloured fill on top, so the order of the draw calls matters. The words are turned into paths
 * from installed fonts, and a missing font makes Draw throw.
 */
using SkiaSharp;

namespace Qelt.SampleArt.Interface;

/// <summary>The game's name under its emblem: a blossom cradled in a crescent moon.</summary>
internal static class Logo
{
    private const int Width = 800;
    private const int Height = 400;
    private const float Middle = Width / 2f;

    public static SKBitmap Draw() => Ink.Picture(Width, Height, canvas =>
    {
        DrawEmblem(canvas, Middle, 84, 1);
        DrawWord(canvas, "Moonpetal", "NotoSerifDisplay-BoldItalic", 136, 268, Ink.White, Ink.Blush);
        DrawWord(canvas, "A  T  E  L  I  E  R", "NotoSerif-Bold", 40, 356, Ink.PaleGold, Ink.Gold);
        // The side's sign mirrors x and also shifts y, so the sparkles are staggered: the larger
        // pair sits at 284, 74 and 516, 118.
        foreach (var side in new[] { -1, 1 })
        {
            canvas.DrawLine(Middle + side * 200, 342, Middle + side * 290, 342, Ink.Line(Ink.Plum, 10));
            canvas.DrawLine(Middle + side * 200, 342, Middle + side * 290, 342, Ink.Line(Ink.Gold, 3));
            canvas.DrawSparkle(Middle + side * 116, 96 + side * 22, 17, Ink.PaleGold);
            canvas.DrawSparkle(Middle + side * 152, 104 - side * 14, 9, Ink.PaleGold);
        }
    });

    /// <summary>At a scale of 1 the emblem is 128 across.</summary>
    public static void DrawEmblem(SKCanvas canvas, float x, float y, float scale)
    {
        const string Crescent = "M-12 -61A62 62 0 1 0 61 12A52 52 0 1 1 -12 -61Z";
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(scale);
        canvas.DrawOutline(Crescent, Ink.Line(Ink.Plum, 9));
        canvas.DrawOutline(Crescent, Ink.Gradient(new SKRect(0, -62, 0, 62), Ink.PaleGold, Ink.Gold));
        // Moves the origin to the blossom's centre, which the petals turn about.
        canvas.Translate(17, -17);
        DrawPetals(canvas, Ink.Line(Ink.Plum, 8));
        DrawPetals(canvas, Ink.Gradient(new SKRect(0, -36, 0, 0), Ink.Petal, Ink.Rose));
        canvas.DrawCircle(0, 0, 6, Ink.Fill(Ink.PaleGold));
        canvas.Restore();
    }

    private static void DrawPetals(SKCanvas canvas, SKPaint paint)
    {
        for (var petal = 0; petal < 5; petal++)
        {
            canvas.DrawOutline("M0 0C-20 -14 -15 -32 -5 -36L0 -31L5 -36C15 -32 20 -14 0 0Z", paint);
            // Five turns of 72 degrees make a full circle, so the canvas ends as it began and the
            // second pass lands exactly on the first.
            canvas.RotateDegrees(72);
        }
    }

    private static void DrawWord(
        SKCanvas canvas, string word, string fontName, float size, float baseline, SKColor top, SKColor bottom)
    {
        using var typeface = SKTypeface.FromFile(Ink.FontFile(fontName));
        using var font = new SKFont(typeface, size);
        using var letters = font.GetTextPath(word, new SKPoint(Middle - font.MeasureText(word) / 2, baseline));

        var glow = Ink.Blur(Ink.Plum.WithAlpha(120), 9);
        glow.Style = SKPaintStyle.StrokeAndFill;
        glow.StrokeWidth = size * 0.14f;
        canvas.DrawPath(letters, glow);
        canvas.DrawPath(letters, Ink.Line(Ink.Plum, 6 + size * 0.07f));
        // The top colour is given twice, which keeps the upper half of the letters plain and
        // starts the blend halfway down.
        canvas.DrawPath(letters, Ink.Gradient(letters.Bounds, top, top, bottom));
    }
}
