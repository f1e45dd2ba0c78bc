/*
 * Compares the colliders with plain geometry. Make builds a shape from two radii and a length,
 * Place puts it on a bone and readies it, and Clearance gives the distance that the pushed points
 * are held against. There are three ways in, all tested here: a single cloth point, a cloth spring
 * with two ends, and Collide for spring bones. Random tests also count how often something was
 * pushed, so that they can't pass by missing the shape each time.
 */
using CsCheck;
using Qelt.Cloth;

namespace Qelt.Tests.Cloth;

public sealed class ColliderTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Points on a grid of thousandths in the cube from -1 to 1, which also serve as sizes and
    /// angles.
    /// </summary>
    private static readonly Gen<Vector3> Points = Gen.Int[-1000, 1000].Array[3]
        .Select(thousandths => new Vector3(thousandths[0], thousandths[1], thousandths[2]) / 1000f);

    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cone")]
    public void A_ball_inside_ends_on_the_surface_and_one_outside_stays(string shape)
    {
        var pushed = 0;
        foreach (var (sizes, angles, probe) in Gen.Select(Points, Points, Points).Array[3000].Single())
        {
            // The radii run from 0.05 to 1.05 and the length from 0.1 to 3.9, so none of them
            // reaches 0.
            var (r1, r2, length) = (0.55f + sizes.X / 2f, 0.55f + sizes.Y / 2f, 2f + sizes.Z * 1.9f);
            (r2, length) = (shape == "cone" ? r2 : r1, shape == "sphere" ? 0f : length);
            var collider = Place(Make(shape, r1, r2, length), angles, scale: 0.5f + MathF.Abs(angles.X));
            var (bone, scale) = (collider.Transform, collider.Transform.LocalScale.X);
            // The probe is stretched along the axis with the length, so that it reaches the ends
            // of long shapes too.
            var local = probe * new Vector3(1f, 1f + length / 2f, 1f);
            var point = bone.TransformPoint(local + collider.offset);
            // On the axis every direction leads out equally, so the answer there isn't defined and
            // the point is left out.
            if (new Vector2(local.X, local.Z).Length() < 0.01f)
            {
                continue;
            }

            collider.CollideConstraint(point, 0.05f * scale, out var moved);
            var movedByCollide = point;
            pushed += collider.Collide(ref movedByCollide, 0.05f * scale) ? 1 : 0;

            // Measured in the collider's own space, where the ball's radius is 0.05 again. A
            // negative value means that the ball reaches into the shape.
            var before = Clearance(local, r1, r2, length) - 0.05f;
            var after = Clearance(bone.InverseTransformPoint(moved) - collider.offset, r1, r2, length) - 0.05f;
            Assert.Equal(MathF.Max(before, 0f), after, Tolerance);
            // The ball must take the shortest way out: one that is 0.2 deep at a scale of 1.5
            // moves by 0.3, and one outside by nothing.
            Assert.Equal(MathF.Max(-before, 0f) * scale, Vector3.Distance(point, moved), Tolerance);
            Near.Equal(moved, movedByCollide);
        }

        // Of 3000 balls, at least 100 must be pushed and at least 100 left alone, or one half of
        // the rule went untested.
        Assert.InRange(pushed, 100, 2900);
    }

    [Fact]
    public void A_disc_brings_whatever_is_behind_it_within_its_unscaled_rim_to_the_front()
    {
        foreach (var (angles, probe) in Gen.Select(Points, Points).Array[500].Single())
        {
            var disc = Place(new ClothVectorCollider { radius = 0.7005f }, angles, scale: 3f);
            // Within the rim a ball of radius 0.1 ends at least 0.1 in front: a z of -0.4 becomes
            // 0.1 and a z of 0.3 stays. The scale of 3 changes neither the rim nor the distance.
            var lifted = probe.XY.Length() <= 0.7005f ? probe with { Z = MathF.Max(probe.Z, 0.1f) } : probe;

            disc.CollideConstraint(disc.myPosition + disc.Transform.Rotation * probe, 0.1f, out var moved);

            // Right at the rim, rounding decides whether the disc catches the point, so such
            // probes aren't judged.
            if (MathF.Abs(probe.XY.Length() - 0.7005f) > 1e-4f)
            {
                Near.Equal(disc.myPosition + disc.Transform.Rotation * lifted, moved);
            }
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Cloth_sees_a_new_radius_at_once_and_spring_bones_at_the_next_prepare(string shape)
    {
        // Place has already called Prepare, so the old radius of 0.5 is the one that Collide
        // knows.
        var collider = Place(Make(shape, 0.5f, 0.5f, 2f));
        if (collider is ClothSphereCollider sphere)
        {
            sphere.radius = 0.8f;
        }
        else
        {
            ((ClothCapsuleCollider)collider).radius = 0.8f;
        }

        // The point lies between the old radius and the new one, so only a path that knows the new
        // radius pushes it.
        var point = new Vector3(0.7f, 0f, 0f);
        var bySpringBone = point;

        collider.CollideConstraint(point, 0f, out var byCloth);

        Assert.False(collider.Collide(ref bySpringBone, 0f));
        Near.Equal(new Vector3(0.8f, 0f, 0f), byCloth);
        collider.Prepare();
        Assert.True(collider.Collide(ref bySpringBone, 0f));
    }

    /// <summary>
    /// The spring crosses 0.2 in front of the axis of a shape with radius 0.5, so it leaves at 0.5
    /// or -0.5. A normal of -z sends it out at the back by default, NoCollision leaves it alone at
    /// the capsule but not at the cone, and the sphere sends it to the front whatever the normal.
    /// </summary>
    [Theory]
    [InlineData("capsule", 1, ReverseCollisionType.Default, 0.5f)]
    [InlineData("capsule", -1, ReverseCollisionType.Default, -0.5f)]
    [InlineData("capsule", -1, ReverseCollisionType.NoCollision, 0.2f)]
    [InlineData("capsule", -1, ReverseCollisionType.ForwardCollision, 0.5f)]
    [InlineData("cone", 1, ReverseCollisionType.Default, 0.5f)]
    [InlineData("cone", -1, ReverseCollisionType.Default, -0.5f)]
    [InlineData("cone", -1, ReverseCollisionType.NoCollision, 0.5f)]
    [InlineData("sphere", -1, ReverseCollisionType.Default, 0.5f)]
    public void A_spring_through_a_shape_leaves_on_the_side_that_its_normal_and_type_say(
        string shape, int normalZ, ReverseCollisionType type, float z)
    {
        var collider = Place(Make(shape, 0.5f, 0.5f, 2f));

        collider.CollideConstraint(
            new(-1, 0, 0.2f), new(1, 0, 0.2f), new(0, 0, normalZ), out var a, out var b, 1f, type);

        Near.Equal(new Vector3(-1, 0, z), a);
        Near.Equal(new Vector3(1, 0, z), b);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cone")]
    public void A_spring_pushed_out_either_way_keeps_its_length(string shape)
    {
        var collider = Place(Make(shape, 0.6f, 0.3f, 1.5f));
        var moved = 0;
        foreach (var (a, b, normal) in Gen.Select(Points, Points, Points).Array[2000].Single())
        {
            var (from, to) = (a * 1.5f, b * 1.5f);

            collider.CollideConstraint(from, to, normal, out var fallbackA, out var fallbackB, 1f, default);

            // Both ends must shift alike. Pushing out only the nearer end would stretch the
            // spring.
            Assert.Equal(Vector3.Distance(from, to), Vector3.Distance(fallbackA, fallbackB), Tolerance);
            moved += fallbackA == from && fallbackB == to ? 0 : 1;
        }

        Assert.InRange(moved, 100, 1900);
    }

    [Theory]
    [InlineData(-1f, 0.5f, 1.5f, -0.4f)]
    [InlineData(-0.8f, 0.9f, 0.9f, -0.2f)]
    [InlineData(0.9f, -0.2f, -0.8f, 0.9f)]
    public void A_slanted_spring_keeps_its_length_and_comes_to_rest_on_a_tapering_side(
        float ax, float ay, float bx, float by)
    {
        // The last two rows are one spring from either end: each root of the quadratic is once the deepest point.
        var cone = Place(Make("cone", 0.6f, 0.2f, 3f));
        Vector3 a = new(ax, ay, 0.25f), b = new(bx, by, 0.25f);
        // The call below writes its results over a and b, so the length is taken first.
        var length = Vector3.Distance(a, b);

        cone.CollideConstraint(a, b, Vector3.Forward, out a, out b, 1f, ReverseCollisionType.Default);

        // Samples 501 points along the spring. A least distance near 0 means that it touches the
        // side and neither sinks in nor floats away.
        var least = Enumerable.Range(0, 501).Min(i => Clearance(Vector3.Lerp(a, b, i / 500f), 0.6f, 0.2f, 3f));
        Assert.Equal(0f, least, 0.005f);
        Assert.Equal(length, Vector3.Distance(a, b), Tolerance);
    }

    /// <summary>
    /// Length is the distance between the centres of the end spheres. A capsule's height counts its
    /// two caps as well, hence the added 2 × r1. The sphere ignores the length, and only the cone
    /// uses r2.
    /// </summary>
    private static ClothCollider Make(string shape, float r1, float r2, float length) => shape switch
    {
        "sphere" => new ClothSphereCollider { radius = r1 },
        "capsule" => new ClothCapsuleCollider { radius = r1, height = length + 2f * r1 },
        _ => new ClothRoundConeCollider { radius1 = r1, radius2 = r2, height = length },
    };

    /// <summary>
    /// One vector gives the position, the angles as half turns and the offset, so the default
    /// leaves the shape upright at the origin. The calculations come last because they work from
    /// the pose and offset set before them.
    /// </summary>
    private static T Place<T>(T collider, Vector3 pose = default, float scale = 1f)
        where T : ClothCollider
    {
        new SceneObject().Attach(collider).Transform.SetLocalPose(pose, Quaternion.Euler(pose * 180f), new(scale));
        collider.offset = pose * 0.3f;
        collider.IndepedentBoneCollideCalculation();
        collider.IndepedentSpringCollideCalculation();
        collider.Prepare();
        return collider;
    }

    /// <summary>The signed distance by brute force: the shape is every sphere between its two ends.</summary>
    private static float Clearance(Vector3 point, float r1, float r2, float length) => Enumerable.Range(0, 1001)
        .Select(i => i / 1000f)
        .Min(t => Vector3.Distance(point, new Vector3(0f, length * (0.5f - t), 0f)) - float.Lerp(r1, r2, t));
}
