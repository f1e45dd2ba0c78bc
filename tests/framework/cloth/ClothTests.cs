/*
 * Checks how cloth moves, from single particle steps with sums done by hand up to whole skirts run
 * for seconds. Small tests call the steps of a ClothParticle directly, while larger ones let the
 * engine run a Dancer and compare its Pose before and after. Many run twice, with the static
 * useJob flag off and on, and hold both ways of computing to the same expectations. The flag is
 * set before the cloth is built. Dance is the shared loop that poses the body, runs a frame and
 * then checks.
 */
using CsCheck;
using Qelt.Cloth;
using Qelt.Engine.Animation;

namespace Qelt.Tests.Cloth;

public sealed class ClothTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The switchedOff rows turn the manager off after the first step, so they tell lost momentum
    /// apart from kept momentum, in both modes.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Two_steps_of_a_falling_bone_match_the_sums_done_by_hand(bool jobMode, bool switchedOff)
    {
        ClothParticleCollector.useJob = jobMode;
        var owner = new SceneObject { Layer = 24 }.AddComponent<Animator>().SceneObject;
        var root = Dancer.AddBone(owner.Transform, "Root", Vector3.Zero);
        var tip = Dancer.AddChain(root, 1, Vector3.Right);
        // Gravity 0.2 at strength 0.5 pulls 0.1 down, the stiffness pushes 0.1 along the bone's
        // rest direction, and a drag of 0.25 keeps three quarters of the last move.
        var data = owner.Attach(new ClothParticleData
        {
            chains = new ClothChains { roots = [root] },
            gravity = 0.2f,
            stiffnessForce = 0.1f,
            dragForce = 0.25f,
        });
        owner.Attach(new ClothParticleManager { clothParticleData = [data], gravityStrength = 0.5f });

        // The first frame only asks for a reset. Then (1, 0) + (0.1, -0.1), brought back to length 1.
        _engine.RunFrames(2);
        // The sum (1.1, -0.1) has length 1.10454, and dividing by it gives (0.99589, -0.09054).
        Near.Equal(new Vector3(0.99589f, -0.09054f, 0f), tip.Position);

        // Three quarters of that move again, and the same force: (1.09281, -0.25844). Switched off, the bone is put
        // back at rest where it hangs, and only the force moves it: (1.09589, -0.19054).
        owner.GetComponent<ClothParticleManager>()!.ifOpen = !switchedOff;
        _engine.RunFrames();
        var expected = switchedOff ? new Vector3(0.98522f, -0.17130f, 0f) : new Vector3(0.97316f, -0.23014f, 0f);
        Near.Equal(expected, tip.Position);
    }

    /// <summary>
    /// The ratio is applied before the test for a throw: a pull of 0.6 at ratio 0.5 moves 0.3 and
    /// is kept, while at ratio 1 it exceeds 0.548 and ends at rest. The other results are the moved
    /// point scaled back to length 1, as (1, -0.2) / 1.0198 = (0.98058, -0.19612).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 0.2f, 0f, 0f, 0.98058f, -0.19612f, 0f)]
    [InlineData(1f, 0.1f, 0.2f, 0f, 0f, 0.99504f, -0.09950f, 0f)]
    [InlineData(0.5f, 1f, 0.6f, 0f, 0f, 0.95783f, -0.28735f, 0f)]
    [InlineData(1f, 1f, 0.6f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0.99989f, 0f, 0.01500f)]
    [InlineData(1f, 1f, 0f, 0f, 0.2f, 0.99504f, 0f, 0.09950f)]
    public void One_step_from_rest_is_limited_as_worked_out_by_hand(
        float ratio, float limit, float pull, float wind, float stretch, float x, float y, float z)
    {
        // A bone of length 1 along x, with a neighbour 1 away along z. Rows: pinned; free; held to a tenth of the
        // bone; half of the way; thrown further than 0.548 and put back at rest; the wind at time 0, 1.5 hundredths of
        // its force; a neighbour that moved 0.2 away, which pulls half of that and leaves that much speed behind.
        var root = Dancer.AddBone(null, "Root", Vector3.Zero);
        var neighbor = Dancer.AddBone(null, "Neighbor", new Vector3(1f, 0f, 1f));
        var particle = Dancer.AddBone(root, "Tip", Vector3.Right).SceneObject.Attach(new ClothParticle
        {
            parent = root,
            neighbors = [neighbor],
            dynamicRatio = ratio,
            dynamicLimit = limit,
            gravity = pull,
            stiffnessForce = 0f,
            windForce = new Vector3(0f, 0f, wind),
        });
        // Prepare takes the present layout as the rest pose, so the neighbour may only be moved
        // after it. Moved earlier, the stretch would be part of the rest pose and pull nothing.
        particle.Prepare();
        neighbor.Position += new Vector3(0f, 0f, stretch);

        // One step of the simulation, called by hand in order and without an engine frame. Forces
        // are gathered first, then the limits act on them, and Verlet comes last and leaves the
        // result in currPos. The argument 1 leaves the pull at its full strength.
        particle.PreviousTempSave();
        particle.NeighborConstraint();
        particle.ClearForceAndGravityConstraint(1f);
        particle.ParentConstraint();
        particle.DragConstraint();
        particle.Verlet();

        Near.Equal(new Vector3(x, y, z), particle.currPos);
    }

    [Fact]
    public void The_twist_correction_turns_the_bone_about_itself_until_its_normal_follows_the_neighbour()
    {
        // At rest the neighbour lies along z, which makes the bone's normal y. A quarter turn of the neighbour about
        // the bone asks for the normal -z, with the bone still pointing at its particle.
        var root = Dancer.AddBone(null, "Root", Vector3.Zero);
        // Seen from the tip at (1, 0, 0), the neighbour lies along z now and along y after the
        // move below. Its direction crossed with the bone's gives the normal: z × x = y before, y
        // × x = -z after.
        var neighbor = Dancer.AddBone(null, "Neighbor", new Vector3(1f, 0f, 1f));
        var tip = Dancer.AddBone(root, "Tip", Vector3.Right);
        var particle = tip.SceneObject.Attach(new ClothParticle { parent = root, neighbors = [neighbor] });
        particle.Prepare();
        neighbor.Position = new Vector3(1f, 1f, 0f);

        particle.CorrectParentRotation();

        // The correction turns the root, and the tip shows it because it is a child. A turn about
        // the x axis leaves the tip at (1, 0, 0), which the next check confirms.
        Near.Equal(-Vector3.Forward, tip.Rotation * Vector3.Up);
        Near.Equal(Vector3.Right, tip.Position);
    }

    /// <summary>
    /// The limit for a move lies between 0.29 and 0.31, and a turn of 61 degrees is enough without
    /// any move.
    /// </summary>
    [Theory]
    [InlineData(false, 0.31f, 0f, true)]
    [InlineData(false, 0f, 61f, true)]
    [InlineData(false, 0.29f, 0f, false)]
    [InlineData(true, 0.31f, 0f, true)]
    [InlineData(true, 0.29f, 0f, false)]
    public void A_jump_of_the_animated_root_carries_the_cloth_along_unswung_for_a_frame(
        bool jobMode, float move, float turn, bool jumps)
    {
        ClothParticleCollector.useJob = jobMode;
        var dancer = new Dancer();
        // The cloth has to settle first, or its own swing would count as straying from the carried
        // pose.
        _engine.RunSeconds(3);
        var (shift, rotation) = (new Vector3(move, 0f, 0f), Quaternion.Euler(0f, turn, 0f));
        // The expected pose is worked out before the root moves. The root stands at the origin, so
        // turning each position about the origin and then shifting it is what a rigid carry does.
        var carried = dancer.Pose.Select(position => rotation * position + shift).ToArray();

        dancer.Root.Transform.SetLocalPose(shift, rotation, Vector3.One);
        _engine.RunFrames();

        var strayed = carried.Zip(dancer.Pose).Max(pair => Vector3.Distance(pair.First, pair.Second));
        // Below the limit the cloth has to lag by more than 0.01, which shows that it swings there
        // and is not carried along in every case.
        Assert.True(jumps ? strayed < 1e-4f : strayed > 0.01f, $"The cloth strayed {strayed} from the carried pose.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chains_keep_their_length_under_any_settings(bool jobMode)
    {
        ClothParticleCollector.useJob = jobMode;
        // Draws 20 random sets of six dials from 0 to 1, which are then stretched to the range of
        // each setting, such as 0 to 2 for the dynamic limit.
        foreach (var dial in Gen.Int[0, 100].Select(percent => percent / 100f).Array[6].Array[20].Single())
        {
            var dancer = new Dancer();
            var data = dancer.Setting;
            (data.gravity, data.stiffnessForce, data.dragForce) = (dial[0] * 0.05f, dial[1] * 0.2f, dial[2]);
            (data.dynamicRatio, data.dynamicLimit, data.rotationCorrection) = (dial[3], dial[4] * 2f, dial[5] > 0.5f);
            Dance(dancer, 40, () => Assert.All(data.clothParticles, particle =>
            {
                // In job mode the end of the bone is read from the transform. Otherwise it is
                // currPos, and the last check then asks that the transform was written to match.
                var end = jobMode ? particle.Transform.Position : particle.currPos;
                Assert.Equal(Dancer.BoneLength, Vector3.Distance(end, particle.parent!.Position), 1e-4f);
                Near.Equal(end, particle.Transform.Position);
            }));
            // Each dancer is removed before the next is built, so that only one skirt is simulated
            // at a time.
            dancer.Root.DestroyImmediate();
        }
    }

    /// <summary>
    /// The second row is the control: the setting leaves out colliders with the tag "leg", so the
    /// legs must come through. Without it, a stride too short to touch the cloth would pass the
    /// first row.
    /// </summary>
    [Theory]
    [InlineData("leg", false)]
    [InlineData("another tag", true)]
    public void Striding_legs_stay_inside_a_skirt_that_knows_their_tag_and_it_settles(string tag, bool comeThrough)
    {
        var dancer = new Dancer();
        dancer.Setting.includedColliderTags = [tag];
        var deepest = 0f;

        // The legs swing by sin(0.1 × frame), so 315 frames are about five full strides and end
        // with the legs nearly straight down.
        Dance(dancer, 315, () =>
        {
            foreach (var (leg, spring) in dancer.Legs.SelectMany(_ => dancer.Cloth.clothSprings!, (a, b) => (a, b)))
            {
                // The middle of a spring is tested because it is the spot farthest from the two
                // particles, where a leg would show first.
                var middle = (spring.particleA!.Transform.Position + spring.particleB!.Transform.Position) / 2f;
                // With a radius of 0 the leg moves the point just to its surface, so the distance
                // moved is the depth, and 0 for a point outside.
                leg.CollideConstraint(middle, 0f, out var outside);
                deepest = MathF.Max(deepest, Vector3.Distance(middle, outside));
            }
        });
        Assert.True(comeThrough ? deepest > 0.03f : deepest < 0.01f, $"The cloth sank {deepest} into a leg.");

        _engine.RunSeconds(3);
        var settled = dancer.Pose;
        _engine.RunFrames();

        // Settled means that one more frame moves no particle by more than 3e-4, not that the
        // cloth is wholly still.
        Assert.All(settled.Zip(dancer.Pose), pair => Near.Equal(pair.First, pair.Second, 3e-4f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bad_input_never_puts_a_non_number_into_a_bone(bool jobMode)
    {
        ClothParticleCollector.useJob = jobMode;
        var dancer = new Dancer();
        var particles = dancer.Setting.clothParticles;
        var hair = Dancer.AddBone(dancer.Hips, "Hair", Vector3.Zero);
        // The first bone of the hair has no length and so no direction, and three bones of 0.1
        // hang below it.
        var hairTip = Dancer.AddChain(Dancer.AddChain(hair, 1, Vector3.Zero), 3, Vector3.Up * -0.1f);
        // Shapes without extent: a capsule whose height is just its two caps and a cone of height
        // 0. With no offset, each has its centre right on the particle it is attached to, where no
        // direction leads out.
        ClothCollider[] degenerate =
        [
            new ClothSphereCollider { radius = 0.05f }, new ClothVectorCollider { radius = 0.05f },
            new ClothCapsuleCollider { radius = 0.05f, height = 0.1f }, new ClothRoundConeCollider { height = 0f },
        ];
        foreach (var collider in degenerate)
        {
            // The dancer's setting takes in only colliders tagged "leg", so without the tag these
            // would never meet the cloth.
            collider.tag = "leg";
            dancer.Cloth.AddCollider(particles[4].SceneObject.Attach(collider));
        }

        // The list is copied after the loop above, so the spring bones meet the degenerate shapes
        // as well as the legs.
        dancer.Root.Attach(new Flexlet { m_Root = hair, m_EndLength = 1f, m_Colliders = [.. dancer.Cloth.colliders] });
        // Puts the second particle of the first chain on top of its parent, a cloth bone of length
        // 0.
        particles[1].Transform.LocalPosition = Vector3.Zero;
        dancer.Setting.rotationCorrection = true;
        // The mishaps add up, since they all strike the same dancer in this order. The hair's root
        // goes last because the bone destroyed before it hangs below it.
        Action[] mishaps =
        [
            () => dancer.Hips.LocalScale = Vector3.Zero,
            () => dancer.Hips.LocalScale = Vector3.One,
            () => dancer.Root.Transform.Position = new Vector3(5000f, 0f, 0f),
            () => dancer.Hips.LocalPosition = new Vector3(0f, 900f, 0f),
            () => particles[9].SceneObject.Destroy(),
            () => hairTip.Parent!.SceneObject.Destroy(),
            () => dancer.Legs[0].Destroy(),
            () => hair.SceneObject.Destroy(),
        ];

        // The empty action in front gives six frames with only the degenerate setup, so a failure
        // there isn't put down to the first mishap.
        foreach (var mishap in mishaps.Prepend(() => { }))
        {
            mishap();
            // The bones are fetched anew in each frame, so destroyed ones drop out. A bad
            // component in either length spoils the sum, so one test covers position and rotation.
            Dance(dancer, 6, () => Assert.All(
                dancer.Root.GetComponentsInChildren<Transform>(),
                bone => Assert.True(float.IsFinite(bone.Position.Length() + bone.Rotation.Length()), bone.Name)));
        }
    }

    [Fact]
    public void Parameters_spread_along_a_chain_and_the_authored_wind_survives_two_replacements()
    {
        var dancer = new Dancer();
        // A chain has four rows, so the first four particles are the first chain from top to
        // bottom.
        var chain = dancer.Setting.clothParticles[..4];
        (dancer.Setting.windForce, dancer.Setting.windForceCurve) = (Vector3.Right, Curve.Linear(2f, 0f, 4f, 8f));
        chain[2].usingEachSettings = true;
        dancer.Setting.radius = 3f;
        _engine.RunFrames();
        // The setting's radius of 3 arrives as 1, while the third particle, which uses its own
        // settings, keeps its 0.02.
        Assert.Equal([1f, 1f, 0.02f, 1f], chain.Select(particle => particle.radius));

        // With nothing replaced yet, recovering must leave the authored wind as it is.
        dancer.Cloth.recoverWind();
        dancer.Cloth.replaceWind(Vector3.Up, Curve.Constant(1f), 2f, Curve.Constant(1f));
        // A second replacement on top of the first must not be remembered as the authored wind.
        // Its force is (0, 0, 1) × 2 and its frequency 3 × 1.
        dancer.Cloth.replaceWind(Vector3.Forward, Curve.Constant(2f), 3f, Curve.Constant(1f));
        Assert.Equal((new Vector3(0f, 0f, 2f), 3f), (chain[0].windForce, chain[0].windFrequency));
        dancer.Cloth.recoverWind();

        // The four particles read the curve at 0, 1/4, 1/2 and 3/4 of its span from 2 to 4, which
        // gives 0, 2, 4 and 6. The third has its own settings and shows the plain force of 1 in
        // place of 4.
        Assert.Equal([0f, 2f, 1f, 6f], chain.Select(particle => MathF.Round(particle.windForce.X, 3)));
    }

    [Fact]
    public void A_collider_taken_off_with_its_part_pushes_the_cloth_no_more()
    {
        // The twin gets the same frames without the collider, so any difference between the two
        // poses comes from the collider alone.
        var (dancer, twin) = (new Dancer(), new Dancer());
        var bulge = new ClothSphereCollider { tag = "leg", radius = 0.08f, offset = new Vector3(0f, -0.2f, 0.17f) };
        dancer.Cloth.AddCollider(dancer.Hips.SceneObject.Attach(bulge));
        _engine.RunSeconds(2);
        Assert.True(Distance(dancer.Pose, twin.Pose) > 0.01f, "The collider never touched the cloth.");

        // As taking off the part that brought it does, while the cloth still lists it.
        bulge.Destroy();
        _engine.RunSeconds(2);

        var kept = Distance(dancer.Pose, twin.Pose);
        Assert.True(kept < 1e-3f, $"A gone collider kept the cloth {kept} away.");

        static float Distance(Vector3[] pose, Vector3[] other) =>
            pose.Zip(other).Max(pair => Vector3.Distance(pair.First, pair.Second));
    }

    [Fact]
    public void Blend_mode_carries_particles_with_the_animation_without_swinging_them()
    {
        var dancer = new Dancer();
        (dancer.Setting.blendAnimation, dancer.Setting.rotateRoot) = (true, dancer.Root.Transform);
        // Without gravity, and without neighbours below, nothing but the animation can move a
        // particle, so the rest pose plus the shift is the whole answer.
        dancer.Setting.gravity = 0f;
        var rest = dancer.Pose;
        dancer.Setting.clothParticles.ToList().ForEach(particle => particle.neighbors = null);
        _engine.RunFrames(3);

        dancer.Hips.LocalPosition += Vector3.Right * 0.05f;
        _engine.RunFrames();

        Assert.All(rest.Zip(dancer.Pose), pair => Near.Equal(pair.First + Vector3.Right * 0.05f, pair.Second));
    }

    [Fact]
    public void In_local_space_a_move_of_the_space_root_carries_the_cloth_along()
    {
        var dancer = new Dancer();
        (dancer.Setting.local, dancer.Setting.spaceRoot) = (true, dancer.Hips);
        _engine.RunSeconds(2);
        var settled = dancer.Pose;

        // A move of 0.1 is well under the jump that carries cloth along by itself, so here the
        // space root has to do it.
        dancer.Hips.LocalPosition += Vector3.Right * 0.1f;
        _engine.RunFrames();

        Assert.All(settled.Zip(dancer.Pose), pair => Near.Equal(pair.First + Vector3.Right * 0.1f, pair.Second, 2e-3f));
        // Local mode reports this error, which names the first bone of the first chain.
        Assert.Contains("0-0 Verlet Skirt0.1 local", _engine.TakeErrors());
    }

    /// <summary>
    /// Poses the body, runs the frame and only then checks, so each check sees cloth that has
    /// answered the new pose. The frame count starts from 0 in each call.
    /// </summary>
    private void Dance(Dancer dancer, int frames, Action check)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            dancer.Dance(frame);
            _engine.RunFrames();
            check();
        }
    }
}
