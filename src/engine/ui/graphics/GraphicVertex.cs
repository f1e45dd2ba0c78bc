namespace Qelt.Engine.UI;

/// <summary>A vertex of a graphic, in the space of the graphic's object.</summary>
public record struct GraphicVertex(Vector3 Position, Color32 Color, Vector2 Uv)
{
    /// <summary>Zero unless the graphic sets it; only lit materials read it.</summary>
    public Vector3 Normal { get; set; }
}
