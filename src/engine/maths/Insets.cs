namespace Qelt.Engine.Maths;

/// <summary>Distances inwards from the four edges of a rectangle.</summary>
public record struct Insets(float Left, float Right, float Top, float Bottom)
{
    /// <summary>What is left of the rectangle; never less than nothing.</summary>
    public readonly Rect Shrink(Rect rect) => new(
        rect.X + Left,
        rect.Y + Bottom,
        MathF.Max(rect.Width - Left - Right, 0f),
        MathF.Max(rect.Height - Top - Bottom, 0f));
}
