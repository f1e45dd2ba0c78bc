using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>A picture that lies somewhere in a texture. All its measures are pixels, from the bottom left.</summary>
public sealed class Sprite : Asset
{
    /// <summary>A sprite of a whole texture.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(0f, 0f, texture.Width, texture.Height))
    {
    }

    public Sprite(Texture texture, Rect region)
    {
        Texture = texture;
        Region = region;
    }

    public Texture Texture { get; }

    /// <summary>Where the picture lies in the texture, without its <see cref="Margin"/>.</summary>
    public Rect Region { get; }

    /// <summary>The transparent edges that were cut off when the picture was packed.</summary>
    public Insets Margin { get; init; }

    /// <summary>The edges that keep their size when the picture is sliced, measured from its uncut edges.</summary>
    public Insets Border { get; set; }

    /// <summary>The point that a sprite renderer places the picture by, as fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>A convex outline around all that is visible, within <see cref="Region"/>; may be empty.</summary>
    public ReadOnlyMemory<Vector2> Outline { get; init; }

    /// <summary>The size of the picture with its margins.</summary>
    public Vector2 Size => Region.Size + Margin.Near + Margin.Far;

    public bool HasBorder => Border != default;

    /// <summary><see cref="Region"/> in texture coordinates.</summary>
    public Rect OuterUv => ToUv(Region);

    /// <summary>What lies inside the borders, in texture coordinates.</summary>
    public Rect InnerUv => ToUv(Border.Shrink(new Rect(Region.Min - Margin.Near, Size)));

    /// <summary>
    /// The part of an area that <see cref="Region"/> covers when the whole picture is stretched over it.
    /// </summary>
    public Rect VisiblePartOf(Rect area) => Margin.Scaled(area.Size / Vector2.Max(Size, Vector2.One)).Shrink(area);

    private Rect ToUv(Rect pixels)
    {
        var size = new Vector2(Texture.Width, Texture.Height);
        return new Rect(pixels.Min / size, pixels.Size / size);
    }
}
