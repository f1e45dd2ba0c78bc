using nkast.Aether.Physics2D.Collision.Shapes;

namespace Qelt.Engine.Physics;

/// <summary>A circle around its offset. Under an uneven scale it takes the larger factor.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Stored]
    public float Radius { get; set; } = 0.5f;

    private protected override Vector2 Extent => new(Radius * 2f);

    private protected override Shape CreateShape(Matrix3x2 placement) =>
        new CircleShape(MathF.Max(placement.X.Length(), placement.Y.Length()) / 2f, density: 1f)
        {
            Position = placement.Translation.ToSolver(),
        };
}
