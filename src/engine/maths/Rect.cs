using System.Globalization;

namespace Qelt.Engine.Maths;

/// <summary>
/// A rectangle given by its bottom-left corner and its size, with y running up: <c>Rect.New(x, y, width, height)</c>.
/// </summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>From the bottom-left corner and the size.</summary>
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    /// <summary>The whole of a viewport or a texture.</summary>
    public static Rect Unit => new(0f, 0f, 1f, 1f);

    /// <summary>The right edge.</summary>
    public readonly float XMax => X + Width;

    /// <summary>The top edge.</summary>
    public readonly float YMax => Y + Height;

    /// <summary>The bottom-left corner.</summary>
    public readonly Vector2 Min => new(X, Y);

    /// <summary>The top-right corner.</summary>
    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>The width and height.</summary>
    public readonly Vector2 Size => new(Width, Height);

    public readonly Vector2 Center => Min + Size * 0.5f;

    /// <summary>From the bottom-left and the top-right corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The left and bottom edges are inside; the right and top edges are not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>True when the rectangles share some area; touching edges do not count.</summary>
    public readonly bool Overlaps(Rect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The part that both rectangles cover; it has no area when they are apart.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return FromMinMax(min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Width}, {Height})");
}
