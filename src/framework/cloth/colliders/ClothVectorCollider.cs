using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

/// <summary>
/// A one-sided disc. A particle within its rim is brought to the front, however far behind it is; springs pass through.
/// </summary>
public class ClothVectorCollider : ClothCollider
{
    private const float RimStepRadians = 0.01f;

    /// <summary>In world units: the bone's scale does not apply.</summary>
    [Stored]
    public float radius = 1f;

    /// <summary>Euler angles that turn the bone's z axis into the disc's normal.</summary>
    [Stored]
    public Vector3 rotation;

    /// <summary>The centre in the world, as last placed.</summary>
    public Vector3 myPosition;

    private Vector3 _vector;

    /// <summary>The unit normal in the world.</summary>
    public Vector3 realVector => (Orientation(rotation) * Vector3.Forward).Normalized;

    public override void IndepedentBoneCollideCalculation() => (myPosition, _vector) = (Center, realVector);

    public override void CollideConstraint(Vector3 particlePosition, float particleRadius, out Vector3 fallbackPosition)
    {
        fallbackPosition = particlePosition;
        Collide(ref fallbackPosition, particleRadius);
    }

    public override bool Collide(ref Vector3 particlePosition, float particleRadius) =>
        PushOut.DistanceFromDiscAxis(particlePosition, myPosition, _vector) <= radius
        && PushOut.OfHalfSpace(ref particlePosition, myPosition, _vector, particleRadius);

    public override void DrawShape()
    {
        var orientation = Orientation(rotation);
        var (right, up) = (orientation * Vector3.Right * radius, orientation * Vector3.Up * radius);
        DebugLines.Add(Center, Center + realVector * radius, Outlines.ColliderColor);
        Outlines.Arc(Center, right, up, 0f, MathF.Tau, Outlines.ColliderColor, RimStepRadians);
    }

    private protected override ClothCollider CreateSameShape() =>
        new ClothVectorCollider { radius = radius, rotation = rotation };
}
