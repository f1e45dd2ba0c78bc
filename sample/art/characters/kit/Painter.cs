using SkiaSharp;
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Brushes for painting a texture, in whatever units suit its subject.</summary>
internal sealed class Painter(SKCanvas canvas)
{
    private const int LinePoints = 40;

    public static Vector2[] Trace(Func<float, Vector2> line) => [.. Steps(0f, 1f, LinePoints).Select(line)];

    /// <summary>The curve from one point to another that is drawn towards a third.</summary>
    public static Func<float, Vector2> Bow(Vector2 from, Vector2 pull, Vector2 to) =>
        t => Vector2.Lerp(Vector2.Lerp(from, pull, t), Vector2.Lerp(pull, to, t), t);

    public void Fill(IEnumerable<Vector2> outline, Color color, float blur = 0f)
    {
        using var path = PathOf(outline);
        using var paint = PaintOf(color, blur);
        canvas.DrawPath(path, paint);
    }

    public void Box(float x, float y, float width, float height, Color color)
    {
        using var paint = PaintOf(color, 0f);
        canvas.DrawRect(x, y, width, height, paint);
    }

    public void Dot(float x, float y, float radius, Color color) => Oval(x, y, radius, radius, color);

    public void Oval(float x, float y, float radiusX, float radiusY, Color color, float blur = 0f)
    {
        using var paint = PaintOf(color, blur);
        canvas.DrawOval(x, y, radiusX, radiusY, paint);
    }

    /// <summary>Cuts a round hole through all that is painted.</summary>
    public void Punch(float x, float y, float radius)
    {
        using var paint = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A brush stroke whose width changes along it.</summary>
    public void Stroke(Func<float, Vector2> line, Func<float, float> width, Color color, float blur = 0f)
    {
        Fill([.. Trace(t => Edge(t, 0.5f)), .. Trace(t => Edge(1f - t, -0.5f))], color, blur);

        Vector2 Edge(float t, float side)
        {
            var heading = (line(Min(t + 0.01f, 1f)) - line(Max(t - 0.01f, 0f))).Normalized;
            return line(t) + new Vector2(-heading.Y, heading.X) * width(t) * side;
        }
    }

    /// <summary>Fills everything with colours that blend evenly from one height to another.</summary>
    public void Wash(float fromY, float toY, params Color[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0f, fromY), new SKPoint(0f, toY), Array.ConvertAll(colors, Convert), SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawPaint(paint);
    }

    /// <summary>Paints only inside an outline.</summary>
    public void Within(IEnumerable<Vector2> outline, Action paint)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        using var path = PathOf(outline);
        canvas.ClipPath(path, antialias: true);
        paint();
    }

    /// <summary>Paints a motif that is drawn about the origin, at a place, size and angle.</summary>
    public void Stamp(float x, float y, float size, float degrees, Action<Painter> motif)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(size);
        motif(this);
    }

    /// <summary>Paints something, and again mirrored about x = 0.</summary>
    public void OnBothSides(Action paint)
    {
        paint();
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Scale(-1f, 1f);
        paint();
    }

    private static SKColor Convert(Color color)
    {
        Color32 bytes = color;
        return new SKColor(bytes.R, bytes.G, bytes.B, bytes.A);
    }

    private static SKPaint PaintOf(Color color, float blur) => new()
    {
        IsAntialias = true,
        Color = Convert(color),
        MaskFilter = blur > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
    };

    private static SKPath PathOf(IEnumerable<Vector2> outline)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(outline.Select(point => new SKPoint(point.X, point.Y)).ToArray());
        return builder.Detach();
    }
}
