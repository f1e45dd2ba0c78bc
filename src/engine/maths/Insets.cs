namespace Qelt.Engine.Maths;

/// <summary>Distances inwards from the four edges of a rectangle.</summary>
public record struct Insets(float Left, float Right, float Top, float Bottom)
{
    public Insets(Vector2 near, Vector2 far)
        : this(near.X, far.X, far.Y, near.Y)
    {
    }

    /// <summary>Left and bottom.</summary>
    public readonly Vector2 Near => new(Left, Bottom);

    /// <summary>Right and top.</summary>
    public readonly Vector2 Far => new(Right, Top);

    public readonly Insets Scaled(Vector2 factor) => new(Near * factor, Far * factor);

    /// <summary>What is left of the rectangle; never less than nothing.</summary>
    public readonly Rect Shrink(Rect rect) => new(
        rect.X + Left,
        rect.Y + Bottom,
        MathF.Max(rect.Width - Left - Right, 0f),
        MathF.Max(rect.Height - Top - Bottom, 0f));
}
