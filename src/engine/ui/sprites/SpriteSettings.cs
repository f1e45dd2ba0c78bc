namespace Qelt.Engine.UI;

/// <summary>What a picture's import settings say of its <see cref="Sprite"/>.</summary>
[Stored]
public sealed class SpriteSettings
{
    public Insets Border;
    public Vector2 Pivot = new(0.5f);
    public float PixelsPerUnit = 1f;

    /// <summary>What is wrong with the settings for a picture of this size; null when nothing is.</summary>
    public string? FindProblem(int width, int height)
    {
        if (Vector2.LessThanAny(Vector2.Min(Border.Near, Border.Far), Vector2.Zero)
            || Vector2.GreaterThanAny(Border.Near + Border.Far, new Vector2(width, height)))
        {
            return $"the border does not fit the picture, which is {width} x {height}";
        }

        return PixelsPerUnit > 0f ? null : "the pixels per unit must be above 0";
    }
}
