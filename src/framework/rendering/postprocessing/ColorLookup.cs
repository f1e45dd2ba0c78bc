using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The volume component that grades the picture, by replacing each colour with its entry in a table.</summary>
[Stored]
public sealed class ColorLookup : VolumeComponent
{
    /// <summary>
    /// A row of N squares of N by N texels. Within a square red grows to the right and green upwards; blue grows from
    /// square to square.
    /// </summary>
    public TextureParameter Texture = new();

    /// <summary>How much of the graded picture shows.</summary>
    public FloatParameter Contribution = new(1f, 0f, 1f);

    /// <summary>False without a texture of the right shape.</summary>
    public bool IsActive() => Contribution.Value > 0f
        && Texture.Value is { IsDestroyed: false, Height: > 1 } table && table.Width == table.Height * table.Height;
}
