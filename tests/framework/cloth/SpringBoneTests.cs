/*
 * Checks the Flexlet spring bone, its FlexletManager and the BanFlexlet that suspends both springs
 * and cloth. Strand builds the smallest case, a root with a tip one unit below it, and the tests
 * read the tip's position or the particles after a counted number of frames. Frame counts matter
 * here, because each simulated step changes the expected numbers.
 */
using Qelt.Characters;
using Qelt.Cloth;

namespace Qelt.Tests.Cloth;

public sealed class SpringBoneTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Two_steps_after_a_move_match_the_sums_done_by_hand()
    {
        // The first frame runs before the move, so the spring starts from rest at (0, -1).
        var (flexlet, tip) = Strand(new Flexlet());
        _engine.RunFrames();

        // The tip follows 80% of the move to 0.4, and is pulled 7.5% of the remaining way: 0.0925 behind.
        flexlet.Transform.Position = new Vector3(0.5f, 0f, 0f);
        _engine.RunFrames();
        // The pull leaves the tip at (-0.0925, -1) from the root, a length of 1.00427. Scaling it
        // back to the bone's length of 1 gives (-0.09211, -0.99575), and adding the root's 0.5
        // gives x = 0.40789.
        Near.Equal(new Vector3(0.40789f, -0.99575f, 0f), tip.Position);

        // It keeps half of the speed (0.00789, 0.00425) that those corrections gave it.
        _engine.RunFrames();
        // Half the speed brings the tip to (0.41184, -0.99363), and the 7.5% pull to (0.41845,
        // -0.99410). Its distance from the root is then 0.99744, so this time the length rule
        // stretches it.
        Near.Equal(new Vector3(0.41823f, -0.99665f, 0f), tip.Position);

        // With no weight the tip must be back at its unsimulated place in one frame, whatever
        // speed it had.
        flexlet.m_BlendWeight = 0f;
        _engine.RunFrames();
        Near.Equal(new Vector3(0.5f, -1f, 0f), tip.Position);
    }

    /// <summary>
    /// Three frames of 0.01 are too short for a step and four give one, so a step lasts more than
    /// 0.03 and at most 0.04. A single frame of 0.2 has time for five, but only three may run.
    /// </summary>
    [Theory]
    [InlineData(0.01, 3, 0)]
    [InlineData(0.01, 4, 1)]
    [InlineData(0.2, 1, 3)]
    public void Whole_steps_wait_for_their_time_and_never_exceed_three(double frameTime, int frames, int steps)
    {
        _engine.Clock.Step = frameTime;
        // Full damping and no elasticity leave the force as the only thing that moves the tip, by
        // 0.01 in x per step, so the distance counts the steps. The frozen axis must cancel the
        // equal force in z.
        var (_, tip) = Strand(new Flexlet
        {
            m_UpdateMode = Flexlet.UpdateMode.Normal,
            m_Force = new Vector3(0.01f, 0f, 0.01f),
            m_FreezeAxis = Flexlet.FreezeAxis.Z,
            m_Damping = 1f,
            m_Elasticity = 0f,
        });

        _engine.RunFrames(frames);

        // The tolerance is wider because the bone keeps its length: after three steps the tip has
        // risen by about 0.00045.
        Near.Equal(new Vector3(0.01f * steps, -1f, 0f), tip.Position, 1e-3f);
    }

    [Fact]
    public void Suspension_skips_an_absent_character_and_restores_the_others_after_the_list_has_grown()
    {
        var dancer = new Dancer("Mia");
        var (hair, _) = Strand(new Flexlet());
        var (stiff, _) = Strand(new Flexlet { m_Inert = 0f });
        dancer.Root.Attach(new FlexletManager { flexlets = [hair, stiff] });
        var ban = new SceneObject().Attach(new BanFlexlet { charNames = ["Nobody", "Mia"], timelineFrames = 2 });

        // A bone without inertia keeps its damping too.
        ban.setFalse();
        // The list changes while the suspension is running, so restoring mustn't rely on positions
        // in the new, longer list.
        ban.charNames = ["Nobody", "Mia", "Later"];
        _engine.RunFrames(2);
        Assert.Equal((false, 1f, 1f), (dancer.Cloth.ifOpen, hair.m_Inert, hair.m_Damping));
        // This bone isn't set to 1 like the other. Its suspension shows only in m_DistantDisable.
        Assert.Equal((0f, 0.5f, true), (stiff.m_Inert, stiff.m_Damping, stiff.m_DistantDisable));

        // The suspension lasts timelineFrames, here 2, so the third frame is the one that
        // restores.
        _engine.RunFrames();
        Assert.Equal((true, 0.8f, 0.5f), (dancer.Cloth.ifOpen, hair.m_Inert, hair.m_Damping));
        Assert.Equal((0f, 0.5f, false), (stiff.m_Inert, stiff.m_Damping, stiff.m_DistantDisable));
    }

    /// <summary>
    /// The depths are listed in the order of the particles. A length of 1 puts one end at 4, below
    /// the last bone, and one at 2, a unit beyond the second bone where the excluded branch would
    /// start. An offset of 0.5 gives 3.5 and 1.5. With neither there are no ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, new[] { 0f, 1f, 2f, 3f })]
    [InlineData(1f, 0f, new[] { 0f, 1f, 2f, 3f, 4f, 2f })]
    [InlineData(0f, 0.5f, new[] { 0f, 1f, 2f, 3f, 3.5f, 1.5f })]
    public void Each_root_once_gives_a_particle_a_bone_and_an_end_beyond_the_last_and_in_place_of_an_exclusion(
        float endLength, float endOffset, float[] depths)
    {
        // Four bones one unit apart downwards, and a branch off the second that is left out.
        var flexlet = new Flexlet { m_EndLength = endLength, m_EndOffset = new Vector3(0f, -endOffset, 0f) };
        var (_, tip) = Strand(flexlet);
        Dancer.AddChain(tip, 2, -Vector3.Up);
        flexlet.m_Exclusions = [Dancer.AddBone(tip, "Ribbon", new Vector3(1f, 0f, 0f))];
        // The same root is now named three times, once in m_Root and twice here, and must still
        // give a single tree.
        flexlet.m_Roots = [flexlet.m_Root!, flexlet.m_Root!];

        _engine.RunFrames();

        var particles = Assert.Single(flexlet.m_ParticleTrees).m_Particles;
        Assert.Equal(depths, particles.Select(particle => MathF.Round(-particle.m_Position.Y, 4)));
    }

    [Fact]
    public void A_manager_hands_each_spring_bone_its_tags_and_those_of_the_bones_before_it()
    {
        var core = new SceneObject().AddComponent<BoneCacher>();
        string[] tags = ["A", "B", "C"];
        core.clothColliders = [.. tags.Select(tag => new SceneObject().Attach(new ClothSphereCollider { tag = tag }))];
        var (first, _) = Strand(new Flexlet { m_ColliderTags = ["A"] });
        var (second, _) = Strand(new Flexlet { m_ColliderTags = ["B", "A"] });
        var manager = new SceneObject().Attach(new FlexletManager { flexlets = [first, second] });

        manager.SetCoreColliders(core);

        Assert.Equal(["A"], first.m_Colliders.Select(collider => collider.tag));
        // The second bone is given the first one's A besides its own B and A. The A collider
        // therefore comes twice, duplicates are kept, and C, which no bone names, is left out.
        Assert.Equal(["A", "A", "B"], second.m_Colliders.Select(collider => collider.tag));
    }

    private static (Flexlet Flexlet, Transform Tip) Strand(Flexlet flexlet)
    {
        // The root lies exactly on the object that carries the Flexlet, so moving that object
        // moves the root by the same amount.
        flexlet.m_Root = Dancer.AddBone(new SceneObject().Attach(flexlet).Transform, "Strand", Vector3.Zero);
        return (flexlet, Dancer.AddChain(flexlet.m_Root, 1, -Vector3.Up));
    }
}
