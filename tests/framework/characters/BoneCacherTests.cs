using Qelt.Characters;
using Qelt.Cloth;
using Qelt.Tests.Cloth;

namespace Qelt.Tests.Characters;

public sealed class BoneCacherTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly Transform _hips = Dancer.AddBone(null, "Hips", Vector3.Zero);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_cache_is_complete_only_after_a_full_walk()
    {
        var (first, second) = (Dancer.AddBone(_hips, "A", default), Dancer.AddBone(_hips, "B", default));
        var cacher = _hips.SceneObject.Attach(new BoneCacher { autoCache = false, mainSkeletonRoots = [_hips] });

        Assert.Same(first, cacher.FindChildRecursion("A"));
        first.SceneObject.DestroyImmediate();
        Assert.Null(cacher.FindChildRecursion("A"));
        Assert.Same(second, cacher.FindChildRecursion("B"));

        Assert.Null(cacher.FindChildRecursion("C"));
        var late = Dancer.AddBone(_hips, "C", default);
        Assert.Null(cacher.FindChildRecursion("C"));
        cacher.ClearCache();
        Assert.Same(late, cacher.FindChildRecursion("C"));
    }

    [Fact]
    public void Colliders_come_and_go_with_their_parts_even_on_a_skeleton_with_a_repeated_name()
    {
        Dancer.AddBone(_hips, "Hips", default);
        var cacher = _hips.SceneObject.Attach(new BoneCacher { mainSkeletonRoots = [_hips] });
        Assert.Contains("two bones named \"Hips\"", Assert.Single(_engine.TakeErrors()));
        var ik = new SceneObject().Attach(new LookAtComponent { Enabled = false });
        var target = Dancer.AddBone(Dancer.AddBone(null, "Hand", Vector3.Right * 0.1f), "Target", default);
        target.SceneObject.Attach(new TargetCollide { ik = ik }).AddCallbacks(cacher);
        var (coat, belt) = (Part("Coat", 0.5f), Part("Belt", 0.2f));

        cacher.SetupClothParticleManagers(coat, 0);
        cacher.SetupClothParticleManagers(belt, 0, "waist");
        Assert.Throws<ArgumentException>(() => cacher.SetupClothParticleManagers(coat, 0));
        ik.Solver.Update();
        Assert.Equal(0.5f, target.Position.X, 1e-4f);

        cacher.RemoveClothColliders(coat);
        _engine.RunFrames();
        ik.Solver.Update();
        Assert.Equal(0.2f, target.Position.X, 1e-4f);
        Assert.Equal(_hips.GetComponents<ClothCollider>(), cacher.clothColliders);
    }

    private static SceneObject Part(string name, float radius)
    {
        var part = new SceneObject(name);
        Dancer.AddBone(part.Transform, "Hips", default).SceneObject.Attach(new ClothSphereCollider { radius = radius });
        return part;
    }
}
