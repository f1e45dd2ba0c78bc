/*
 * Builds the solver's polygon from a placement that already holds size, offset and pose on the
 * body, reading the sides from the lengths of its X and Y rows and the angle from the direction of
 * X.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Qelt.Engine.Physics;

/// <summary>A rectangle around its offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // The solver refuses a polygon without area.
    private const float LeastSide = 0.01f;

    [Stored]
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override Vector2 Extent => Size;

    private protected override Shape CreateShape(Matrix3x2 placement)
    {
        // Halved because CreateRectangle takes half sides: X = (0, 2) gives a half width of 1 and
        // a quarter turn.
        var corners = PolygonTools.CreateRectangle(
            MathF.Max(placement.X.Length(), LeastSide) / 2f,
            MathF.Max(placement.Y.Length(), LeastSide) / 2f,
            placement.Translation.ToSolver(),
            MathF.Atan2(placement.M12, placement.M11));
        return new PolygonShape(corners, density: 1f);
    }
}
