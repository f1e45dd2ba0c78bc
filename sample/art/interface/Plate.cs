using SkiaSharp;

namespace Qelt.SampleArt.Interface;

/// <summary>A rounded shape to be sliced: a panel, a button, a card. Lengths are in design units.</summary>
internal sealed record Plate(string Name, int Radius, SKColor Top, SKColor Bottom)
{
    // The part that stretches.
    private const int Middle = 8;

    /// <summary>The room around the shape for its shadow; none without one.</summary>
    public int Shadow { get; init; }

    public SKColor Edge { get; init; }

    public float EdgeWidth { get; init; } = 3;

    /// <summary>A thin line that runs <see cref="Inset"/> inside the edge.</summary>
    public SKColor Piping { get; init; }

    public float Inset { get; init; } = 9;

    /// <summary>A disc is scaled whole, never sliced, so its piping can be a dashed seam.</summary>
    public bool IsDisc { get; init; }

    public int Border => IsDisc ? 0 : Radius + Shadow;

    public SKBitmap Draw()
    {
        var size = 2 * (Radius + Shadow) + Middle;
        var shape = new SKRect(Shadow, Shadow, size - Shadow, size - Shadow);
        return Ink.Picture(size, size, canvas =>
        {
            if (Shadow > 0)
            {
                var below = SKRect.Create(shape.Left, shape.Top + Shadow * 0.25f, shape.Width, shape.Height);
                canvas.DrawRoundRect(below, Radius, Radius, Ink.Blur(Ink.Plum.WithAlpha(80), Shadow * 0.28f));
            }

            DrawInset(canvas, shape, 0, Ink.Gradient(shape, Top, Bottom));
            DrawInset(canvas, shape, EdgeWidth / 2, Ink.Line(Edge, EdgeWidth));

            var piping = Ink.Line(Piping, 2.5f);
            piping.PathEffect = IsDisc ? SKPathEffect.CreateDash([8, 7], 0) : null;
            DrawInset(canvas, shape, Inset, piping);
        });
    }

    private void DrawInset(SKCanvas canvas, SKRect shape, float inset, SKPaint paint)
    {
        var radius = (IsDisc ? shape.Width / 2 : Radius) - inset;
        canvas.DrawRoundRect(SKRect.Inflate(shape, -inset, -inset), radius, radius, paint);
    }
}
