using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Qelt.Engine.Physics;

/// <summary>A shape in the x-y plane. Without a rigid body on or above its object, it stands still.</summary>
public abstract class Collider2D : Component
{
    // Less change than this, in the shape's placement on its body, is rounding.
    private const float Tolerance = 1e-3f;

    private Body? _standingBody;
    private Matrix3x2 _builtPlacement;

    /// <summary>A trigger reports what overlaps it and stops nothing.</summary>
    [Stored]
    public bool IsTrigger { get; set; }

    [Stored]
    public Vector2 Offset { get; set; }

    /// <summary>From 0, which takes all the speed out of an impact, to 1.</summary>
    [Stored]
    public float Bounciness { get; set; }

    public RigidBody2D? AttachedBody =>
        GetComponentInParent<RigidBody2D>() is { IsActiveAndEnabled: true } body ? body : null;

    internal Fixture? Fixture { get; private set; }

    /// <summary>The shape's width and height in its object's own space.</summary>
    private protected abstract Vector2 Extent { get; }

    /// <summary>Hands the solver whatever the game changed since the last step.</summary>
    internal void SyncToSolver(World world)
    {
        var body = AttachedBody?.Body ?? PlaceStandingBody(world);
        var placement = PlacementOn(body);
        if (Fixture?.Body != body || Differs(placement, _builtPlacement))
        {
            RemoveFixture();
            _builtPlacement = placement;
            Fixture = body.CreateFixture(CreateShape(placement));
            Fixture.Tag = this;
        }

        Fixture.IsSensor = IsTrigger;
        Fixture.Restitution = Bounciness;
    }

    /// <summary>Makes the shape that fills the square from -0.5 to 0.5, placed by the matrix.</summary>
    private protected abstract Shape CreateShape(Matrix3x2 placement);

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable()
    {
        Physics2D.Remove(this);
        RemoveFixture();
        _standingBody?.World.Remove(_standingBody);
        _standingBody = null;
    }

    private static bool Differs(Matrix3x2 a, Matrix3x2 b) =>
        (a.X - b.X).Length() + (a.Y - b.Y).Length() + (a.Z - b.Z).Length() > Tolerance;

    private Body PlaceStandingBody(World world)
    {
        _standingBody ??= world.CreateBody();
        var (position, angle) = (Transform.Position.XY.ToSolver(), Transform.PlanarAngle());
        if (_standingBody.Position != position || _standingBody.Rotation != angle)
        {
            _standingBody.SetTransform(position, angle);
        }

        return _standingBody;
    }

    private Matrix3x2 PlacementOn(Body body)
    {
        var pose = Transform.LocalToWorld;
        return Matrix3x2.CreateScale(Extent)
            * Matrix3x2.CreateTranslation(Offset)
            * new Matrix3x2(pose.M11, pose.M12, pose.M21, pose.M22, pose.M41, pose.M42)
            * Matrix3x2.CreateTranslation(-body.Position.ToEngine())
            * Matrix3x2.CreateRotation(-body.Rotation);
    }

    private void RemoveFixture()
    {
        Fixture?.Body?.Remove(Fixture);
        Fixture = null;
    }
}
