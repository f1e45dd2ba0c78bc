/*
 * Builds a character with a generated skeleton, and the templates of clothes for her to wear. The
 * constructor caches the skeleton before anything is worn, then adds a looping animation, a
 * look-at solver and colliders. Part makes a template with a skeleton of the same names and shape,
 * plus a ribbon bone that the character lacks. ChangeInto instantiates such a template, moves it
 * onto her skeleton, and remembers what has to be destroyed at the next change.
 */
using Qelt.Characters;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>An animated character that looks at the camera and wears one part at a time.</summary>
internal sealed class Mannequin
{
    private const int LimbLength = 5;
    private const int MeshesInPart = 3;

    private readonly SceneObject _root = new("c001");
    private readonly BoneCacher _bones;
    private readonly DressCore _dress;
    /// <summary>
    /// Null until the first change. The part's own bones are kept beside it, because ChangeInto
    /// destroys them one by one.
    /// </summary>
    private (SceneObject Part, Transform[] OwnBones)? _worn;

    public Mannequin(int boneCount)
    {
        var skeleton = AddSkeleton(_root.Transform, boneCount);
        _bones = _root.AddComponent<BoneCacher>();
        _bones.mainSkeletonRoots = [skeleton[0]];
        // Reads the roots, so they have to be set before this call.
        _bones.CacheMainSkeleton();
        _dress = _root.AddComponent<DressCore>();
        CharAnimatorHelper.Get(_root).GetAnimator().Controller = Swaying(skeleton);

        var solver = _root.AddComponent<LookAtComponent>().solver;
        // Takes bones 1 and 2, bone 3, and bones 4 and 5, so a mannequin needs at least six bones.
        // A main camera must exist too, as its transform becomes the target.
        solver.SetChain(skeleton[1..3], skeleton[3], skeleton[4..6], _root.Transform);
        (solver.targetList, solver.weightList) = ([Camera.Main!.Transform], [1f]);

        _root.Layer = Layers.Find("Char01");
        _root.AddComponent<Engine.Physics.BoxCollider>();
        _root.AddComponent<CharacterColliderAccess>();
    }

    /// <summary>The template of a part whose meshes are skinned to so many bones, and to a ribbon of its own.</summary>
    public static SceneObject Part(int boneCount)
    {
        var part = SceneObject.CreateDetached("dress");
        var ribbon = Add(Add(Add(part.Transform, "extend_bones"), "Bone1"), "Ribbon");
        // The ribbon goes last, after the skeleton in its order. The mesh gets one bind matrix for
        // each entry here, so 60 bones make 61 matrices.
        Transform[] bones = [.. AddSkeleton(part.Transform, boneCount), ribbon];
        var mesh = MeshShapes.Rectangle(new Rect(0f, 0f, 0.2f, 0.2f));
        mesh.SetSkin(
            [.. Enumerable.Repeat(new BoneWeights(1, 0, 0, 0, Vector4.UnitX), mesh.VertexCount)],
            [.. bones.Select(_ => Matrix4x4.Identity)]);

        var material = new Material(ResManager.LoadAsset<Shader>("shaders/common/lit")!);
        var renderers = Add(part.Transform, "renderers");
        // The renderers share one mesh, one material and one array of bones.
        for (var i = 0; i < MeshesInPart; i++)
        {
            var renderer = Add(renderers, $"dress_{i}").SceneObject.AddComponent<SkinnedMeshRenderer>();
            (renderer.SharedMesh, renderer.SharedMaterial, renderer.Bones) = (mesh, material, bones);
        }

        return part;
    }

    /// <summary>Takes off what she wears, and puts on a copy of the template.</summary>
    public void ChangeInto(SceneObject template)
    {
        // Does not match while nothing is worn. The colliders are removed while the old part still
        // exists, and both bones and part go at once, so nothing old is left when the new part is
        // attached.
        if (_worn is var (oldPart, oldBones))
        {
            _bones.RemoveClothColliders(oldPart);
            Array.ForEach(oldBones, bone => bone.SceneObject.DestroyImmediate());
            oldPart.DestroyImmediate();
        }

        var part = template.Instantiate();
        // The bones that the part brings along are needed three times: for sharing the skeleton,
        // for the record in _worn, and for the next change to destroy.
        var ownBones = _dress.AddExtendBones(part)!;
        _dress.ShareSkeletonInstanceWith(part, ownBones);
        _bones.SetupClothParticleManagers(part, 0);
        _dress.ClearBonesAndRestoreTrans(part, _root);
        _worn = (part, ownBones);
    }

    private static Transform Add(Transform parent, string name)
    {
        var child = SceneObject.CreateDetached(name).Transform;
        child.SetParent(parent);
        return child;
    }

    private static Transform[] AddSkeleton(Transform parent, int boneCount)
    {
        var bones = new Transform[boneCount];
        bones[0] = Add(parent, "Bip001");
        for (var i = 1; i < boneCount; i++)
        {
            // Every fifth bone starts a new limb at the root, and the others continue the one
            // before. Bones 1, 6 and 11 hang from bone 0, while bone 2 hangs from 1 and bone 7
            // from 6, so depth stays bounded however many bones there are.
            bones[i] = Add(bones[i % LimbLength == 1 ? 0 : i - 1], $"Bone{i}");
        }

        return bones;
    }

    private AnimatorController Swaying(Transform[] skeleton)
    {
        // Each bone gets a curve of its own, so the animation's work grows with the skeleton. The
        // first and last keys are equal, so the loop has no jump.
        var curves = skeleton.Select(bone => new ClipCurve
        {
            Path = PathOf(bone),
            Property = ClipCurve.EulerAngles,
            Keys = [[0f, 0f, 0f, 0f], [1f, 0f, 0f, 5f], [2f, 0f, 0f, 0f]],
        });
        var idle = new AnimatorState { Name = "Main", Clip = new AnimationClip { Loop = true, Curves = [.. curves] } };
        return new AnimatorController { Layers = [new AnimatorLayer { States = [idle] }] };

        // Builds the path from the bone upwards and leaves out the root's name: bone 2 gives
        // "Bip001/Bone1/Bone2". The bone has to lie below the root, or the recursion runs out of
        // parents.
        string PathOf(Transform bone) =>
            bone.Parent == _root.Transform ? bone.Name : $"{PathOf(bone.Parent!)}/{bone.Name}";
    }
}
