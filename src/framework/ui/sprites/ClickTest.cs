using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>Tests whether a point lies on the sprite of its object.</summary>
public sealed class ClickTest : Component
{
    /// <summary>For the scripts; the test does not use it.</summary>
    [Stored]
    public float threshold = 0.5f;

    /// <summary>Whether the point is inside or on an edge, for either winding. A flat triangle holds nothing.</summary>
    [HiddenFromScripts]
    public static bool chechInTraingle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        var area = Vector2.Cross(b - a, c - a);
        (b, c) = area < 0f ? (c, b) : (b, c);
        return area != 0f && Cross(c - b, p - b) && Cross(b - a, p - a) && Cross(a - c, p - c);
    }

    /// <summary>Whether the second vector lies to the left of the first, or along it.</summary>
    [HiddenFromScripts]
    public static bool Cross(Vector2 a, Vector2 b) => a.X * b.Y >= a.Y * b.X;

    /// <summary>Tests the sprite as if it stood, unturned, at <paramref name="buildpos"/>.</summary>
    public bool HitCheck(Vector2 buildpos, Vector2 worldPos)
    {
        if (GetComponent<SpriteRenderer>()?.Sprite is not { } sprite)
        {
            return false;
        }

        var size = sprite.Region.Size;
        ReadOnlySpan<Vector2> fan = sprite.Outline.IsEmpty
            ? [Vector2.Zero, size with { X = 0f }, size, size with { Y = 0f }]
            : sprite.Outline.Span;
        var scale = Transform.WorldScale.XY / sprite.PixelsPerUnit;
        var corner = buildpos + (sprite.Margin.Near - sprite.Size * sprite.Pivot) * scale;
        for (var i = 2; i < fan.Length; i++)
        {
            var (a, b, c) = (corner + fan[0] * scale, corner + fan[i - 1] * scale, corner + fan[i] * scale);
            if (chechInTraingle(a, b, c, worldPos))
            {
                return true;
            }
        }

        return false;
    }
}
