/*
 * Checks 2D physics by placing colliders, letting the engine simulate for a few seconds, and
 * comparing positions and contact notices. Listener sits on an object and writes down what it is
 * told as text, which the tests then compare in order. Distinct folds the repeated Stay notices
 * into one while keeping the order of first occurrence. The overlap test runs no simulation,
 * because its queries must work from the transforms alone.
 */
using Qelt.Engine.Physics;

namespace Qelt.Tests.Physics;

public sealed class Physics2DTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_ball_falls_onto_a_floor_and_leaves_it_when_the_floor_goes()
    {
        // The floor is 1 high and centred at -0.5, so its top is at 0 and a ball of radius 0.5
        // rests at 0.5.
        var floor = At("floor", 0f, -0.5f).Attach(new BoxCollider2D { Size = new Vector2(10f, 1f) });
        var ball = At("ball", 0f, 2f);
        ball.AddComponent<CircleCollider2D>();
        ball.Attach(new RigidBody2D { Mass = 3f });
        var listener = ball.AddComponent<Listener>();

        _engine.RunSeconds(2);
        Near.Equal(new Vector3(0f, 0.5f, 0f), ball.Transform.Position, 0.03f);
        // Must be read before the floor is destroyed, since the Exit notice overwrites LastNormal
        // too.
        Near.Equal(new Vector2(0f, 1f), listener.LastNormal);
        floor.SceneObject.Destroy();
        _engine.RunSeconds(1);

        Assert.Equal(["hit Enter floor", "hit Stay floor", "hit Exit floor"], listener.Notices.Distinct());
        // One second of free fall from 0.5 covers about 4.9, which ends near -4.4.
        Assert.InRange(ball.Transform.Position.Y, -4.8f, -4f);
    }

    [Fact]
    public void A_kinematic_body_passes_through_a_trigger_and_hears_of_its_childs_contacts()
    {
        var gate = At("gate", 0f, 0f).Attach(new BoxCollider2D { IsTrigger = true })
            .SceneObject.AddComponent<Listener>();
        var runner = At("runner", -3f, 0f).Attach(new RigidBody2D { IsKinematic = true });
        // The nose keeps its world place when it is parented. In 2 s at speed 2 it goes from -2 to
        // 2, clear through the gate at 0.
        At("nose", -2f, 0f).AddComponent<CircleCollider2D>().Transform.Parent = runner.Transform;
        var listener = runner.SceneObject.AddComponent<Listener>();
        runner.Velocity = new Vector2(2f, 0f);

        _engine.RunSeconds(2);

        Assert.Equal(["trigger Enter nose", "trigger Stay nose", "trigger Exit nose"], gate.Notices.Distinct());
        // Demands exactly one Enter notice and leaves room for Stay and Exit. The collider belongs
        // to the child, yet the listener is on the body.
        Assert.Single(listener.Notices, "trigger Enter gate");
        Assert.Equal(1f, runner.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Overlap_queries_see_the_present_pose_and_obey_the_mask()
    {
        var plank = At("plank", 0f, 0f).Attach(new BoxCollider2D { Size = new Vector2(2f, 0.2f) });
        var above = new Vector2(0f, 1.8f);
        Assert.Null(Physics2D.OverlapCircle(above, 0.1f));

        // Turned and doubled, the plank is 4 tall and 0.4 wide, so it reaches up to 2 and covers
        // the circle at 1.8. No frame runs before the next query.
        plank.Transform.SetLocalPose(Vector3.Zero, Quaternion.Euler(0f, 0f, 90f), new Vector3(2f));

        Assert.Same(plank, Physics2D.OverlapCircle(above, 0.1f));
        Assert.Empty(Physics2D.OverlapCircleAll(above, 0.1f, LayerMask.Of(Layers.UI)));
    }

    private static SceneObject At(string name, float x, float y) =>
        new(name) { Transform = { Position = new Vector3(x, y, 0f) } };

    private sealed class Listener : Component, IContactListener2D
    {
        public List<string> Notices { get; } = [];

        public Vector2 LastNormal { get; private set; }

        public void OnTrigger(ContactPhase phase, Collider2D other) => Notices.Add($"trigger {phase} {other.Name}");

        public void OnCollision(ContactPhase phase, Collision2D collision)
        {
            Notices.Add($"hit {phase} {collision.SceneObject.Name}");
            LastNormal = collision.Normal;
        }
    }
}
