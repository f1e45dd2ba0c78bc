/*
 * Checks how BoneCacher finds bones by name and how it copies cloth colliders from clothing parts
 * to the main skeleton. A lookup fills the cache as it walks, and a part's colliders go to the
 * skeleton's bone of the same name. Parts are therefore built with a bone called Hips to match the
 * skeleton. The copies are listed in clothColliders until their part is removed, and a look-at
 * target that collides with them shows the change.
 */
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
        Assert.Same(second, cacher.FindChildRecursion("B"));
        // Both bones were found before the walk had ended. The destroyed one must not come back
        // from the cache, so this search runs through to the end, and only then is the cache
        // complete.
        first.SceneObject.DestroyImmediate();
        Assert.False(cacher.IsAllMainSkeletonCached);
        Assert.Null(cacher.FindChildRecursion("A"));
        Assert.True(cacher.IsAllMainSkeletonCached);

        var late = Dancer.AddBone(_hips, "C", default);
        // A complete cache isn't walked again, so a bone added later stays unknown until
        // ClearCache.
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
        // The callbacks tie the target to the cacher's colliders. They are added before the parts,
        // so the target has to follow each later change.
        target.SceneObject.Attach(new TargetCollide { ik = ik }).AddCallbacks(cacher);
        var (coat, belt) = (Part("Coat", 0.5f), Part("Belt", 0.2f));

        cacher.SetupClothParticleManagers(coat, 0);
        cacher.SetupClothParticleManagers(belt, 0, "waist");
        Assert.Throws<ArgumentException>(() => cacher.SetupClothParticleManagers(coat, 0));
        // The component is disabled and the solver is stepped by hand. It pushes the target from
        // 0.1 out to the surface of the larger sphere, 0.5; without the coat only the belt's 0.2
        // is left.
        ik.Solver.Update();
        Assert.Equal(0.5f, target.Position.X, 1e-4f);

        cacher.RemoveClothColliders(coat);
        _engine.RunFrames();
        ik.Solver.Update();
        Assert.Equal(0.2f, target.Position.X, 1e-4f);
        Assert.Equal(_hips.GetComponents<ClothCollider>(), cacher.clothColliders);
    }

    [Fact]
    public void Each_known_shape_is_copied_with_its_sizes_even_from_a_hidden_bone_and_others_are_skipped()
    {
        var cacher = _hips.SceneObject.Attach(new BoneCacher { mainSkeletonRoots = [_hips] });
        var part = new SceneObject("Dress");
        var bone = Dancer.AddBone(part.Transform, "Hips", default).SceneObject;
        ClothCollider[] shapes =
        [
            new ClothCapsuleCollider { radius = 0.1f, height = 0.7f, rotation = new(10f, 20f, 30f) },
            new ClothRoundConeCollider { radius1 = 0.2f, radius2 = 0.1f, height = 0.4f, rotation = new(5f, 0f, 0f) },
            new ClothSphereCollider { radius = 0.3f },
            new ClothVectorCollider { radius = 0.6f, rotation = new(0f, 90f, 0f) },
            new OddCollider(),
        ];
        // The index gives each shape its own tag and offset, so a copy that is mixed up or out of
        // order is noticed.
        foreach (var (i, shape) in shapes.Index())
        {
            (shape.tag, shape.offset) = ($"tag{i}", new Vector3(i, 0f, 0f));
            bone.Attach(shape);
        }

        bone.SetActive(false);

        cacher.SetupClothParticleManagers(part, 0);

        // Copies are different objects, so they are compared by a text of their type and sizes.
        // The fifth shape has a type the cacher doesn't know and must be missing.
        Assert.Equal(shapes[..4].Select(Describe), cacher.clothColliders.Select(Describe));
        Assert.All(cacher.clothColliders, copy => Assert.Same(_hips.SceneObject, copy.SceneObject));
    }

    private static string Describe(ClothCollider collider) => collider switch
    {
        ClothCapsuleCollider c => $"capsule {c.tag} {c.offset} {c.radius} {c.height} {c.rotation}",
        ClothRoundConeCollider c => $"cone {c.tag} {c.offset} {c.radius1} {c.radius2} {c.height} {c.rotation}",
        ClothSphereCollider c => $"sphere {c.tag} {c.offset} {c.radius}",
        ClothVectorCollider c => $"disc {c.tag} {c.offset} {c.radius} {c.rotation}",
        _ => "unknown",
    };

    /// <summary>
    /// The collider sits on the part's own Hips bone, which is matched by name with the skeleton's.
    /// </summary>
    private static SceneObject Part(string name, float radius)
    {
        var part = new SceneObject(name);
        Dancer.AddBone(part.Transform, "Hips", default).SceneObject.Attach(new ClothSphereCollider { radius = radius });
        return part;
    }

    private sealed class OddCollider : ClothCollider;
}
