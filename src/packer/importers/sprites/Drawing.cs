/*
 * Describes a picture as a list of shapes and paints it to PNG with Skia. FindFault has to return
 * null before PaintPng is called, since painting relies on a valid size and complete shapes and
 * does not check them again. Each shape then paints itself on the shared canvas, later ones over
 * earlier ones.
 */
using Qelt.Engine.UI;
using SkiaSharp;

namespace Qelt.Packer;

/// <summary>A picture written as text: shapes, painted in order, in pixels from the top-left corner.</summary>
[Stored]
internal sealed class Drawing
{
    private const int LongestSide = 4096;

    public Vector2 Size;
    public SpriteSettings? Sprite;
    public DrawnShape[] Shapes = [];

    public (string Field, string Fault)? FindFault()
    {
        // The pattern also turns down NaN, which fails each comparison. Fractions pass and are cut
        // off when painting: a width of 10.7 gives 10 pixels.
        if (Size is not { X: >= 1 and <= LongestSide, Y: >= 1 and <= LongestSide })
        {
            return ("size", $"each side must be from 1 to {LongestSide}");
        }

        // A null entry in the list counts as broken too, because null is not true. The first
        // broken shape is named by its index from 0, as in "shapes[2]".
        var broken = Array.FindIndex(Shapes, shape => shape?.IsComplete != true);
        return broken < 0 ? null : ($"shapes[{broken}]", "it needs colours, and a box or a well-formed path");
    }

    public byte[] PaintPng()
    {
        using var picture = new SKBitmap((int)Size.X, (int)Size.Y, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(picture);
        canvas.Clear(SKColors.Transparent);
        foreach (var shape in Shapes)
        {
            shape.Paint(canvas);
        }

        // This is a view of the bitmap's own memory, not a copy, so it must be encoded while the
        // bitmap is alive. The low compression level trades size for speed.
        using var pixels = picture.PeekPixels();
        using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Up, zLibLevel: 1));
        return png!.ToArray();
    }
}

/// <summary>One shape of a <see cref="Drawing"/>: SVG path data, or else a box with rounded corners.</summary>
[Stored]
internal sealed class DrawnShape
{
    public string? Path;
    public Rect Box;
    public float Radius;

    /// <summary>One colour, or a gradient from the shape's top to its bottom.</summary>
    public Color[] Colors = [];

    /// <summary>Above 0, the outline is drawn at this width and nothing is filled.</summary>
    public float Line;

    public float Blur;

    /// <summary>
    /// Skia returns null for path data it cannot parse, which is how a malformed path is found. The
    /// box is looked at only when there is no path.
    /// </summary>
    public bool IsComplete
    {
        get
        {
            using var outline = SKPath.ParseSvgPathData(Path ?? "");
            return Colors.Length > 0 && (Path == null ? Box.Width > 0f && Box.Height > 0f : outline != null);
        }
    }

    public void Paint(SKCanvas canvas)
    {
        using var outline = Path == null ? null : SKPath.ParseSvgPathData(Path);
        // Tight bounds follow the curve itself and not its control points, so the gradient spans
        // just the shape that is seen.
        var area = outline?.TightBounds ?? SKRect.Create(Box.X, Box.Y, Box.Width, Box.Height);
        var colors = Array.ConvertAll(Colors, color => (SKColor)new SKColorF(color.R, color.G, color.B, color.A));
        // Colours are spread evenly from top to bottom. Clamping carries the end colours past the
        // bounds, where a line or blur reaches: a line of width 4 stands out by 2 pixels.
        using var ink = SKShader.CreateLinearGradient(
            new(0, area.Top), new(0, area.Bottom), colors, SKShaderTileMode.Clamp);
        using var blur = Blur > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur) : null;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            IsStroke = Line > 0f,
            StrokeWidth = Line,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Shader = ink,
            MaskFilter = blur,
        };

        if (outline != null)
        {
            canvas.DrawPath(outline, paint);
        }
        else
        {
            canvas.DrawRoundRect(area, Radius, Radius, paint);
        }
    }
}
