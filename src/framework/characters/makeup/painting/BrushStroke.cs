using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>One stroke between two texture coordinates.</summary>
internal readonly record struct BrushStroke(Vector2 From, Vector2 To, int Radius, float Edge)
{
    /// <summary>Gives the stroke to a brush, under the property names that the scripts chose.</summary>
    public void WriteTo(Material brush, string fromX, string fromY, string toX, string toY, string radius, string edge)
    {
        brush.SetFloat(fromX, From.X);
        brush.SetFloat(fromY, From.Y);
        brush.SetFloat(toX, To.X);
        brush.SetFloat(toY, To.Y);
        brush.SetFloat(radius, Radius);
        brush.SetFloat(edge, Edge);
    }
}
