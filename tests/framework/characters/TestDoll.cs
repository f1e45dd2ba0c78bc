/*
 * Builds a minimal character and matching clothes for the tests in this namespace. The constructor
 * sets up the skeleton and the components that dress it, Part makes a loose garment with bones of
 * its own, and Wear takes such a garment through the dressing steps in order. Bones are matched by
 * name, so the names given to Part decide what is bound.
 */
using Qelt.Characters;
using Qelt.Engine.Graphics;

namespace Qelt.Tests.Characters;

/// <summary>The smallest character: hips, a spine, a head and an eye, and square parts skinned to one bone.</summary>
internal sealed class TestDoll
{
    public TestDoll()
    {
        Root = new SceneObject("c001");
        // Kept inactive while it is assembled, so that the components wake with mainSkeletonRoots
        // already set.
        Root.SetActive(false);
        Hips = Add(Root.Transform, "Bip001");
        Spine = Add(Hips, "Spine", Vector3.Up);
        Head = Add(Spine, "Head", Vector3.Up * 0.5f);
        Eye = Add(Head, "Eye");
        Bones = Root.AddComponent<BoneCacher>();
        Bones.mainSkeletonRoots = [Hips];
        Dress = Root.AddComponent<DressCore>();
        Root.SetActive(true);
    }

    public SceneObject Root { get; }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public Transform Head { get; }

    public Transform Eye { get; }

    public BoneCacher Bones { get; }

    public DressCore Dress { get; }

    /// <summary>
    /// The pose is set after the parent, so position is local to the parent whatever SetParent does
    /// to the transform. A null parent makes a root object.
    /// </summary>
    public static Transform Add(Transform? parent, string name, Vector3 position = default)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent);
        child.SetLocalPose(position, Quaternion.Identity, Vector3.One);
        return child;
    }

    /// <summary>
    /// A part whose mesh is a square about the first of its own bones, which all stand at the origin.
    /// </summary>
    public static SkinnedMeshRenderer Part(params string[] boneNames)
    {
        var part = Add(null, "dress");
        var skeleton = Add(part, "Bip001");
        var mesh = MeshShapes.Rectangle(new Rect(-0.25f, -0.25f, 0.5f, 0.5f));
        // Each vertex gives its whole weight to bone 0, so further bones are bound but do not move
        // the mesh. Identity bind poses fit because the part's bones stand at the origin.
        mesh.SetSkin(
            [.. Enumerable.Repeat(new BoneWeights(0, 0, 0, 0, Vector4.UnitX), mesh.VertexCount)],
            [.. boneNames.Select(_ => Matrix4x4.Identity)]);

        var renderer = Add(Add(part, "renderers"), "dress_0").SceneObject.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [.. boneNames.Select(name => Add(skeleton, name))];
        renderer.RootBone = renderer.Bones[0];
        return renderer;
    }

    /// <summary>
    /// The order matters: extension bones are grafted first because the binding needs them, and the
    /// part's own skeleton is cleared last, once the renderers no longer depend on it.
    /// </summary>
    public void Wear(SceneObject part)
    {
        Dress.ShareSkeletonInstanceWith(part, Dress.AddExtendBones(part));
        Bones.SetupClothParticleManagers(part, 0);
        Dress.ClearBonesAndRestoreTrans(part, Root);
    }
}
