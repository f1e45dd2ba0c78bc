using Qelt.Cloth;
using Qelt.Core;
using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>
/// Puts clothing parts on a character by pointing their meshes at the character's bones of the same names. The order
/// is: graft the part's own bones, bind its meshes, set up its cloth, strip its copy of the skeleton.
/// </summary>
public sealed class DressCore : Component
{
    private const string ExtendBonesName = "extend_bones";
    private const string SkeletonName = "Bip001";
    private const string RenderersName = "renderers";
    private const int LoggedStackDepth = 2;

    public BoneCacher? BoneCacher { get; set; }

    internal BoneCacher Skeleton => (BoneCacher = BoneCacher.OrNull() ?? GetComponent<BoneCacher>())
        ?? throw new InvalidOperationException($"{Name} cannot be dressed without a {nameof(BoneCacher)}.");

    /// <summary>
    /// Moves the bones that the skeleton lacks from the part's stand-in parents to the real ones, and answers them.
    /// Null when the part brings none, the skeleton is not yet cached, or a parent is unknown.
    /// </summary>
    public Transform[]? AddExtendBones(SceneObject dressGo, ExtendBoneOffset? extendBoneOffset = null)
    {
        if (!Skeleton.IsAllMainSkeletonCached
            || dressGo.Transform.Find(ExtendBonesName) is not { ChildCount: > 0 } standIns)
        {
            return null;
        }

        var grafted = new Transform[standIns.ChildCount];
        for (var i = 0; i < grafted.Length; i++)
        {
            var standIn = standIns.GetChild(i);
            grafted[i] = standIn.GetChild(0);
            if (Skeleton.FindChildRecursion(standIn.Name).OrNull() is not { } realParent)
            {
                var error = $"{dressGo.Name} 基础骨骼中找不到对应的扩展骨骼父节点， 父节点名字：{standIn.Name}";
                QELTLog.LogErrorWithStack("Dress:", error, LoggedStackDepth);
                return null;
            }

            RecordOffsets(extendBoneOffset, grafted[i], standIn, dressGo.Transform);
            Graft(grafted[i], standIn, realParent);
        }

        return grafted;
    }

    /// <summary>Binds every skinned mesh of a part.</summary>
    /// <param name="extendBones">What <see cref="AddExtendBones"/> answered.</param>
    public void ShareSkeletonInstanceWith(SceneObject partGo, Transform[]? extendBones)
    {
        var extendBoneDict = extendBones?
            .SelectMany(root => root.GetComponentsInChildren<Transform>(includeInactive: true))
            .ToDictionary(bone => bone.Name);
        foreach (var mesh in partGo.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            ShareSkeletonInstanceWith(mesh, extendBoneDict);
        }
    }

    /// <summary>Binds one mesh. A bone that neither the skeleton nor the table has stays the part's own.</summary>
    public void ShareSkeletonInstanceWith(SkinnedMeshRenderer render, Dictionary<string, Transform>? extendBoneDict)
    {
        var skeleton = Skeleton;
        var rootName = render.RootBone?.Name;
        Transform?[] bones = [.. render.Bones];
        for (var slot = 0; slot < bones.Length; slot++)
        {
            if (bones[slot]?.Name is { } name
                && (skeleton.FindChildRecursion(name).OrNull() ?? extendBoneDict?.GetValueOrDefault(name)) is { } bone)
            {
                bones[slot] = bone;
                if (name == rootName)
                {
                    render.RootBone = bone;
                }
            }
        }

        render.Bones = bones;
    }

    /// <summary>Destroys a bound part's own bones, and moves it under a parent without changing where it is.</summary>
    public void ClearBonesAndRestoreTrans(SceneObject clothGo, SceneObject parentGo)
    {
        Discard(clothGo.Transform.Find(SkeletonName));
        Discard(clothGo.Transform.Find(ExtendBonesName));
        clothGo.Transform.SetParent(parentGo.Transform);
    }

    /// <summary>Recolours a bound part with the materials of a newly loaded one of the same layout.</summary>
    public void ReuseCachingCloth(SceneObject cachingClothGo, SceneObject newClothGo)
    {
        var bound = cachingClothGo.Transform.Find(RenderersName);
        var loaded = newClothGo.Transform.Find(RenderersName);
        foreach (var mesh in bound?.GetComponentsInChildren<SkinnedMeshRenderer>() ?? [])
        {
            if (loaded?.Find(mesh.Name)?.GetComponent<SkinnedMeshRenderer>() is { } counterpart)
            {
                mesh.Materials = counterpart.Materials;
            }
        }
    }

    protected override void OnWake() => BoneCacher = GetComponent<BoneCacher>();

    private static void RecordOffsets(ExtendBoneOffset? offsets, Transform bone, Transform standIn, Transform part)
    {
        var (position, parentPosition) = (bone.LocalPosition, standIn.LocalPosition);
        var (rotation, parentRotation) = (bone.LocalRotation, standIn.LocalRotation);
        offsets.OrNull()?.PrecomputeDataForBoneOffset(
            bone, bone, standIn, part, ref position, ref parentPosition, ref rotation, ref parentRotation);
    }

    /// <summary>The bone keeps its size in the world, and its place under its parent.</summary>
    private static void Graft(Transform bone, Transform standIn, Transform realParent)
    {
        if (bone.GetComponent<ClothParticle>() is { } particle && particle.parent == standIn)
        {
            particle.parent = realParent;
        }

        var (position, rotation) = (bone.LocalPosition, bone.LocalRotation);
        bone.SetParent(realParent);
        bone.SetLocalPose(position, rotation, bone.LocalScale);
    }

    /// <summary>Detached first, so that it is out of the part before the frame ends.</summary>
    private static void Discard(Transform? bones)
    {
        bones?.SetParent(null);
        bones?.SceneObject.Destroy();
    }
}
