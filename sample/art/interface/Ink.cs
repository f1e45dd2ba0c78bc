/*
 * Gives the picture makers a shared set of colours, paints and drawing helpers. Picture lends the
 * canvas of a new bitmap to a callback, which draws on it with paints from Fill, Gradient, Line
 * and Blur, through Skia's own calls or through DrawOutline and DrawSparkle. Each paint is made
 * anew, so a caller may still change it, as Plate does with a dash and Logo with a stroke style.
 */
using SkiaSharp;

namespace Qelt.SampleArt.Interface;

/// <summary>The palette as the interface uses it, and the few kinds of paint that it is drawn with.</summary>
internal static class Ink
{
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Cream = SKColor.Parse("#FFF6EE");
    public static readonly SKColor Petal = SKColor.Parse("#FCE6E4");
    public static readonly SKColor Blush = SKColor.Parse("#F6C6CE");
    public static readonly SKColor LightRose = SKColor.Parse("#F09BB4");
    public static readonly SKColor Rose = SKColor.Parse("#E2799A");
    public static readonly SKColor DeepRose = SKColor.Parse("#D2638A");
    public static readonly SKColor Plum = SKColor.Parse("#4A2C4F");
    public static readonly SKColor Lavender = SKColor.Parse("#B9A3DC");
    public static readonly SKColor Mint = SKColor.Parse("#A8D8CB");
    public static readonly SKColor Gold = SKColor.Parse("#E3B566");
    public static readonly SKColor PaleGold = SKColor.Parse("#FBE6B4");

    /// <summary>A picture that starts out clear.</summary>
    public static SKBitmap Picture(int width, int height, Action<SKCanvas> draw)
    {
        // The caller owns the returned bitmap and has to dispose it. The canvas ends with this
        // method, so the callback must not keep it.
        var picture = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(picture);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        return picture;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true };

    /// <summary>Runs from the top of an area to its bottom.</summary>
    public static SKPaint Gradient(SKRect area, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new(0, area.Top), new(0, area.Bottom), colors, SKShaderTileMode.Clamp),
    };

    public static SKPaint Line(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        IsStroke = true,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Skia takes the radius as the blur's sigma, so the softness reaches further out than the
    /// number itself.
    /// </summary>
    public static SKPaint Blur(SKColor color, float radius) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius),
    };

    /// <summary>Draws SVG path data.</summary>
    public static void DrawOutline(this SKCanvas canvas, string pathData, SKPaint paint)
    {
        using var path = SKPath.ParseSvgPathData(pathData);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A four-pointed star.</summary>
    public static void DrawSparkle(this SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        // The path has a radius of 1 round the origin, so the canvas is moved and scaled to place
        // it: at 32, 32 with a radius of 31, the points land on 1 and 63. Restore undoes both for
        // whatever is drawn next.
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(radius);
        canvas.DrawOutline("M0 -1Q.14 -.14 1 0Q.14 .14 0 1Q-.14 .14 -1 0Q-.14 -.14 0 -1Z", Fill(color));
        canvas.Restore();
    }

    /// <summary>The file of one of the system's Noto fonts, such as "NotoSerif-Bold".</summary>
    public static string FontFile(string name) =>
        Directory.EnumerateFiles("/usr/share/fonts", name + ".ttf", SearchOption.AllDirectories).FirstOrDefault()
        ?? throw new FileNotFoundException($"The font {name} is not installed.");
}
