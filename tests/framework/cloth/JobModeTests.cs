/*
 * Checks cloth that runs in job mode through the shared ClothParticleCollector, by comparing the
 * poses of Dancer characters. The field initializer starts the engine before the constructor body
 * switches job mode on, and Dispose ends that engine after each test. Several tests change one
 * dancer, leave another alone, run frames and compare the two poses. DanceInCrowd does this for
 * whole crowds and gives back one pose per dancer.
 */
using Qelt.Cloth;
using Qelt.Engine.Jobs;

namespace Qelt.Tests.Cloth;

public sealed class JobModeTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public JobModeTests() => ClothParticleCollector.Instance.UseJob(true);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_crowd_moves_alike_on_any_number_of_workers_and_in_any_collider_slots()
    {
        // The reference is one dancer with no workers. Poses are compared to it without a
        // tolerance, so even a changed order of float additions would fail.
        var alone = DanceInCrowd(workers: 0, size: 1)[0];

        // The reference dances forwards, as the dancers with even indexes do, so just those are
        // compared.
        foreach (var workers in (int[])[0, 1, 3, 7])
        {
            // 160 colliders on one spot: a particle that met another dancer's would move differently.
            Assert.All(DanceInCrowd(workers, size: 80).Where((_, i) => i % 2 == 0), pose => Assert.Equal(alone, pose));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void Two_colliders_on_a_bone_both_push_until_one_is_destroyed_and_its_slot_reused(int dancersBefore)
    {
        // Earlier dancers take places in the store first, so the pair under test is also tried
        // with slots that don't start at zero.
        _ = Enumerable.Range(0, dancersBefore).Select(_ => new Dancer()).ToArray();
        var (dancer, twin) = (new Dancer(), new Dancer());
        // The balls sit on either side of the hips at z 0.17 and -0.17, so each pushes the skirt
        // in its own direction.
        var balls = new[] { 0.17f, -0.17f }.Select(z => dancer.Hips.SceneObject.Attach(Ball(z))).ToList();
        balls.ForEach(dancer.Cloth.AddCollider);
        _engine.RunSeconds(1);
        // The twin shows where the same points hang without balls. Point 1 must lie over 0.02
        // further towards +Z and point 25 over 0.02 further towards -Z, so one working ball isn't
        // enough.
        Assert.True(dancer.Pose[1].Z > twin.Pose[1].Z + 0.02f && dancer.Pose[25].Z < twin.Pose[25].Z - 0.02f);

        balls[0].Destroy();
        var store = ClothParticleCollector.Instance;
        var freed = dancer.Cloth.dataChunks[2][3];
        store.RemoveCollider([freed]);
        // AddCollider returns the slots it gave out, and the one just freed must be handed out
        // again.
        Assert.Equal([freed], store.AddCollider([twin.Hips.SceneObject.Attach(Ball(-0.17f))]));
        _engine.RunSeconds(4);

        Assert.All(dancer.Pose.Zip(twin.Pose), pair => Near.Equal(pair.First, pair.Second, 0.002f));

        static ClothSphereCollider Ball(float z) => new() { tag = "leg", radius = 0.1f, offset = new(0f, -0.15f, z) };
    }

    [Fact]
    public void A_bone_registered_twice_is_refused_and_stays_with_its_first_cloth()
    {
        var (dancer, twin) = (new Dancer(), new Dancer());
        // The second manager gets the same setting object, so it tries to register bones that the
        // first already holds.
        var second = dancer.Root.Attach(new ClothParticleManager { clothParticleData = [dancer.Setting] });
        _engine.RunFrames();
        Assert.Contains("0-0 idx not same: Skirt0.1", _engine.TakeErrors());

        // Removing the refused manager mustn't release the bones of the first. Both dancers have
        // run the same 21 frames, so their poses must then match exactly.
        second.Destroy();
        _engine.RunFrames(20);

        Assert.Equal(twin.Pose, dancer.Pose);
    }

    [Fact]
    public void A_teleport_does_not_fling_the_cloth()
    {
        var dancer = new Dancer();
        _engine.RunSeconds(3);
        var settled = dancer.Pose;

        // The assignment yields the vector itself, so jump is also the distance moved, as the
        // dancer started at the origin.
        var jump = dancer.Root.Transform.Position = new Vector3(0.4f, 0f, 0f);
        _engine.RunFrames(3);

        // Three frames are too few to settle again after a fling, so each point must have gone
        // along with the jump.
        Assert.All(settled.Zip(dancer.Pose), pair => Near.Equal(pair.First + jump, pair.Second, 0.002f));
    }

    [Fact]
    public void Declined_cloths_rest_unless_forced_and_the_last_to_leave_takes_the_store_down()
    {
        var store = ClothParticleCollector.Instance;
        store.AddUnSportedClothName("Wing");
        var (batched, named, forced) = (new Dancer(), new Dancer(), new Dancer());
        // The listed name Wing is only a part of the parent's name, and that is enough to decline
        // the cloth.
        named.Root.Transform.Parent = new SceneObject("LeftWing2").Transform;
        forced.Root.Layer = 0;
        forced.Cloth.SetForceRefresh(true);
        // Taken before the first frame, so it is the pose that no simulation has touched.
        var rest = named.Pose;

        _engine.RunFrames(10);
        Assert.Equal(rest, named.Pose);
        Assert.NotEqual(rest, forced.Pose);
        // The forced cloth moves and yet has no chunks in the store, so it is simulated outside
        // the batch.
        Assert.Empty(forced.Cloth.dataChunks);

        // The other two dancers still exist, but only this one was batched. It goes immediately,
        // as no frame runs before the store is checked.
        batched.Root.DestroyImmediate();
        Assert.False(store.init || store.radius.IsValid);
    }

    private Vector3[][] DanceInCrowd(int workers, int size)
    {
        JobScheduler.WorkerCount = workers;
        var crowd = Enumerable.Range(0, size).Select(_ => new Dancer()).ToList();
        for (var frame = 0; frame < 40; frame++)
        {
            for (var i = 0; i < size; i++)
            {
                // Neighbours move in opposite directions, so taking up another dancer's data would
                // show in the pose.
                crowd[i].Dance(i % 2 == 0 ? frame : -frame);
            }

            _engine.RunFrames();
        }

        var poses = crowd.Select(dancer => dancer.Pose).ToArray();
        // Poses are read before this, and the immediate removal keeps one crowd's colliders out of
        // the next run.
        crowd.ForEach(dancer => dancer.Root.DestroyImmediate());
        return poses;
    }
}
