/*
 * Owns the solver's world and the lists of enabled bodies and colliders, which add and remove
 * themselves. Step, hooked into the physics phase, pushes the game's changes to the solver,
 * applies weight, advances, copies the poses back, marks what touches and lets the tracker send
 * notices. Overlap queries use the same sync and the same shape test as the triggers. Each
 * fixture's Tag leads back to its collider.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using SolverPose = nkast.Aether.Physics2D.Common.Transform;

namespace Qelt.Engine.Physics;

/// <summary>The 2D world: moves the rigid bodies, reports contacts and answers overlap queries.</summary>
public static class Physics2D
{
    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    private static readonly List<RigidBody2D> Bodies = [];
    private static readonly List<Collider2D> Colliders = [];
    /// <summary>
    /// Scratch space shared by all overlap tests; CollectOverlaps fills it and empties it before
    /// returning, so one test must end before another begins.
    /// </summary>
    private static readonly List<Fixture> Candidates = [];

    // The solver's own gravity stays off, because each body scales it.
    private static readonly World World = new(Vector2.Zero.ToSolver());
    private static ContactTracker _contacts = new();

    static Physics2D()
    {
        FrameLoop.AddHook(FramePhase.Physics, Step);
        // The new tracker forgets the old pairs without sending exits for them.
        EngineRuntime.Stopped += () => (Gravity, _contacts) = (DefaultGravity, new ContactTracker());
    }

    public static Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>The first of <see cref="OverlapCircleAll"/>.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Physics3D.DefaultLayers) =>
        OverlapCircleAll(center, radius, layerMask).FirstOrDefault();

    /// <summary>The colliders that the circle touches, in the poses they have at this moment, by rising z.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = Physics3D.DefaultLayers)
    {
        // Also gives fixtures to colliders enabled since the last step, which the query couldn't
        // find otherwise.
        SyncToSolver();
        var found = new List<Collider2D>();
        CollectOverlaps(new CircleShape(MathF.Abs(radius), density: 1f), new SolverPose(center.ToSolver(), 0f), found);
        // The sort is stable, so colliders at the same z keep the order in which they were found.
        return
        [
            .. found
                .Where(collider => new LayerMask(layerMask).Contains(collider.SceneObject.Layer))
                .OrderBy(collider => collider.Transform.Position.Z),
        ];
    }

    internal static void Add(Collider2D collider) => Colliders.Add(collider);

    internal static void Remove(Collider2D collider) => Colliders.Remove(collider);

    internal static void Add(RigidBody2D body)
    {
        Bodies.Add(body);
        World.Add(body.Body);
    }

    internal static void Remove(RigidBody2D body)
    {
        Bodies.Remove(body);
        // Each removal shortens the list, so the first is taken until none is left. Once the body
        // is disabled, AttachedBody no longer returns it, and the next sync builds the colliders'
        // fixtures on another body.
        while (body.Body.FixtureList.Count > 0)
        {
            body.Body.Remove(body.Body.FixtureList[0]);
        }

        World.Remove(body.Body);
    }

    private static void Step()
    {
        // Without bodies nothing is marked, but the notices still go out, so pairs left from the
        // step before get their exit.
        if (Bodies.Count > 0)
        {
            // Comes before the weight, because new or rebuilt fixtures change the mass that
            // ApplyWeight corrects and multiplies by.
            SyncToSolver();
            Bodies.ForEach(static body => body.ApplyWeight(Gravity));
            World.Step(Time.FixedDeltaTime);
            // Done before the notices, so listeners find the objects where this step left them.
            Bodies.ForEach(static body => body.SyncFromSolver());
            MarkCollisions();
            MarkTriggerOverlaps();
        }

        _contacts.SendNotices();
    }

    private static void SyncToSolver()
    {
        // Bodies go first, because a collider's placement is measured from its body's pose.
        // Against a stale pose, a body moved by 5 units would seem to have shifted its shapes by
        // 5, and they would be rebuilt.
        Bodies.ForEach(static body => body.SyncToSolver());
        Colliders.ForEach(static collider => collider.SyncToSolver(World));
    }

    private static void MarkCollisions()
    {
        // The list is a ring whose head holds no contact: start after it and stop on coming back
        // to it.
        for (var contact = World.ContactList.Next; contact != World.ContactList; contact = contact.Next)
        {
            if (contact.IsTouching && !contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor)
            {
                contact.GetWorldManifold(out var normal, out var points);
                // Only the first contact point is passed on, even where two shapes meet along an
                // edge.
                _contacts.MarkCollision(
                    (Collider2D)contact.FixtureA.Tag,
                    (Collider2D)contact.FixtureB.Tag,
                    points[0].ToEngine(),
                    normal.ToEngine());
            }
        }
    }

    // Asked for directly, because the solver pairs nothing with a kinematic body but dynamic ones.
    private static void MarkTriggerOverlaps()
    {
        foreach (var trigger in Colliders)
        {
            if (trigger.Fixture is not { IsSensor: true, Body: var body } fixture)
            {
                continue;
            }

            using var overlaps = PooledList<Collider2D>.Rent();
            CollectOverlaps(fixture.Shape, body.GetTransform(), overlaps.Items);
            foreach (var other in overlaps.Items)
            {
                // This also drops the trigger itself, which its own query finds, and pairs where
                // neither has a body, since null equals null. Two triggers find each other in
                // turn, and the second mark falls on the same sides.
                if (other.AttachedBody != trigger.AttachedBody)
                {
                    _contacts.MarkOverlap(trigger, other);
                }
            }
        }
    }

    private static void CollectOverlaps(Shape shape, SolverPose pose, List<Collider2D> found)
    {
        // Two stages: the world quickly gives the fixtures whose bounding boxes meet the area,
        // then the exact test throws out those whose shapes don't.
        shape.ComputeAABB(out var area, ref pose, 0);
        World.QueryAABB(AddCandidate, ref area);
        foreach (var candidate in Candidates)
        {
            var candidatePose = candidate.Body.GetTransform();
            if (Collision.TestOverlap(shape, 0, candidate.Shape, 0, ref pose, ref candidatePose))
            {
                found.Add((Collider2D)candidate.Tag);
            }
        }

        Candidates.Clear();

        static bool AddCandidate(Fixture fixture)
        {
            Candidates.Add(fixture);
            // Returning false would end the query at the first fixture.
            return true;
        }
    }
}
