namespace Qelt.Engine.Graphics;

/// <summary>A rectangle of whole pixels, from its bottom-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static implicit operator Rect(PixelRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>Moves each edge to the nearest pixel boundary, so that neighbours still meet.</summary>
    public static PixelRect Round(Rect rect)
    {
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        return new PixelRect(x, y, (int)MathF.Round(rect.XMax) - x, (int)MathF.Round(rect.YMax) - y);
    }

    public bool Contains(PixelRect other) => other is { Width: >= 0, Height: >= 0 }
        && other.X >= X && other.Width <= X + Width - other.X
        && other.Y >= Y && other.Height <= Y + Height - other.Y;
}
