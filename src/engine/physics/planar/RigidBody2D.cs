using nkast.Aether.Physics2D.Dynamics;

namespace Qelt.Engine.Physics;

/// <summary>Moves its object in the x-y plane, with the 2D colliders on and below it as its shape.</summary>
public sealed class RigidBody2D : Component
{
    private int _syncedPose;

    /// <summary>A kinematic body follows only its velocity and its transform; nothing pushes it.</summary>
    [Stored]
    public bool IsKinematic { get; set; }

    [Stored]
    public float Mass { get; set; } = 1f;

    [Stored]
    public float GravityScale { get; set; } = 1f;

    [Stored]
    public bool FreezeRotation { get; set; }

    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToEngine();
        set => Body.LinearVelocity = value.ToSolver();
    }

    /// <summary>Degrees a second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => Body.AngularVelocity * Scalar.RadiansToDegrees;
        set => Body.AngularVelocity = value * Scalar.DegreesToRadians;
    }

    internal Body Body { get; } = new() { BodyType = BodyType.Dynamic, SleepingAllowed = false };

    /// <summary>Pushes for the length of the next fixed step.</summary>
    public void AddForce(Vector2 force) => Body.ApplyForce(force.ToSolver());

    /// <summary>Hands the solver whatever the game changed since the last step.</summary>
    internal void SyncToSolver()
    {
        Body.BodyType = IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        Body.FixedRotation = FreezeRotation;
        if (_syncedPose != Transform.PoseVersion)
        {
            _syncedPose = Transform.PoseVersion;
            Body.SetTransform(Transform.Position.XY.ToSolver(), Transform.PlanarAngle());
        }
    }

    internal void ApplyWeight(Vector2 gravity)
    {
        // The solver works the mass out afresh from the shapes whenever one of them changes.
        if (!IsKinematic && Mass > 0f && Body.Mass != Mass)
        {
            Body.Inertia *= Mass / Body.Mass;
            Body.Mass = Mass;
        }

        AddForce(gravity * GravityScale * Body.Mass);
    }

    internal void SyncFromSolver()
    {
        var turn = (Body.Rotation - Transform.PlanarAngle()) * Scalar.RadiansToDegrees;
        Transform.SetPositionAndRotation(
            new Vector3(Body.Position.ToEngine(), Transform.Position.Z),
            Quaternion.AngleAxis(turn, Vector3.Forward) * Transform.Rotation);
        _syncedPose = Transform.PoseVersion;
    }

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);
}
