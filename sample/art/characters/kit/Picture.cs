using System.Runtime.InteropServices;
using SkiaSharp;
using static System.MathF;

namespace Qelt.SampleArt.Characters;

/// <summary>A texture and the file that it goes to. Its rows run from the top, and its alpha is straight.</summary>
internal sealed record Picture(string Path, int Width, int Height, Color32[] Pixels)
{
    public bool Repeats { get; init; }

    /// <param name="view">What the texture shows: the painter's place at its top-left corner, and its extent.</param>
    /// <param name="ground">
    /// What lies under the paint. Even a clear ground has a colour, which filtering mixes into the paint's edges.
    /// </param>
    public static Picture Paint(
        string name, (int Width, int Height) size, Rect view, Color ground, Action<Painter> paint)
    {
        using var bitmap = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Scale(size.Width / view.Width, size.Height / view.Height);
        canvas.Translate(-view.X, -view.Y);
        var painter = new Painter(canvas);
        painter.Wash(0f, 1f, ground, ground);
        paint(painter);

        var pixels = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan()).ToArray();
        foreach (ref var pixel in pixels.AsSpan())
        {
            if (pixel.A < byte.MaxValue)
            {
                var alpha = pixel.A / 255f;
                pixel = (alpha < 0.03f ? ground : (Color)pixel * (1f / alpha)).WithAlpha(alpha);
            }
        }

        return new Picture($"characters/textures/{name}.png", size.Width, size.Height, pixels);
    }

    /// <summary>Paints the unit square of a pattern that repeats.</summary>
    public static Picture Tile(string name, int size, Color ground, Action<Painter> paint) =>
        Paint(name, (size, size), Rect.Unit, ground, paint) with { Repeats = true };

    public Color Sample(Vector2 uv)
    {
        return Pixels[Texel(uv.Y, Height) * Width + Texel(uv.X, Width)];

        int Texel(float place, int size) =>
            Math.Clamp((int)((Repeats ? place - Floor(place) : place) * size), 0, size - 1);
    }

    public void Write(ArtFolder folder)
    {
        using var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        MemoryMarshal.AsBytes(Pixels.AsSpan()).CopyTo(bitmap.GetPixelSpan());
        folder.WritePng(Path, bitmap);
        folder.WriteJson($"{Path}.import", new { filter = "Trilinear", wrap = Repeats ? "Repeat" : "Clamp" });
    }
}
